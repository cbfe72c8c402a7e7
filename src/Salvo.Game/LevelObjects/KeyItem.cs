using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>A key: the commando walks into it and carries it (one at most: a second key taken while holding one is wasted).</summary>
public sealed class KeyItem : Component
{
    public AudioClip? sound;
    public SceneObject? effect;

    bool taken;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (taken || !CommandoAccess.IsCommando(other)) return;
        taken = true;
        if (effect != null && !effect.IsDestroyed) Instantiate(effect, Transform.Position, Quaternion.Identity);
        SoundManager.PlaySfx(sound);
        var gm = GameManager.Instance;
        if (gm != null && !gm.IsDestroyed) gm.isHasKey = true;
        SceneObject.Destroy();
    }
}
