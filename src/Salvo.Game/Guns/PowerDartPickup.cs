using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Guns;

/// <summary>A pick-up of power darts placed in levels (and dropped by enemies): the commando walks into it and the
/// stored power-dart count grows.</summary>
public sealed class PowerDartPickup : Component, ICanCollect
{
    public int amount = 3;
    public AudioClip? soundCollect;
    public SceneObject? collectFX;

    bool collected;

    public void Collect()
    {
        if (collected) return;
        collected = true;
        GlobalValue.powerBullet = Math.Max(0, GlobalValue.powerBullet) + amount;
        SoundManager.PlaySfx(soundCollect);
        if (collectFX != null) Instantiate(collectFX, Transform.Position, System.Numerics.Quaternion.Identity);
        SceneObject.Destroy();
    }
}
