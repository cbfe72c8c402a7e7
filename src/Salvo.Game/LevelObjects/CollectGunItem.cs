/*
 * Collecting plays the sound, hands the gun to the GunManager when both exist, and destroys the
 * crate either way.
 */
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Guns;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>A gun crate: walking into it swaps the carried gun for <see cref="gunTypeID"/>.</summary>
public sealed class CollectGunItem : Component, ICanCollect
{
    public GunTypeID? gunTypeID;
    public AudioClip? soundCollect;

    bool collected;

    public void Collect()
    {
        if (collected) return;
        // Set first, so a repeated Collect call cannot play the sound or swap the gun again.
        collected = true;
        SoundManager.PlaySfx(soundCollect);
        var guns = GunManager.Instance;
        if (gunTypeID != null && guns != null && !guns.IsDestroyed) guns.SetNewGunDuringGameplay(gunTypeID);
        SceneObject.Destroy();
    }
}
