/*
 * Hands the commando a timed magnet: the first Player to enter the trigger starts Magnet.Instance,
 * and the pick-up then destroys itself.
 */
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Character;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>The magnet power-up: the commando walks into it and its magnet works for <see cref="timeUse"/> seconds.</summary>
public sealed class MagnetItem : Component
{
    public float timeUse = 10f;
    public SceneObject? Effect;
    public AudioClip? sound;
    public float soundVolume = 0.5f;

    bool taken;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (taken || other == null || other.SceneObject.GetComponent<Player>() == null) return;
        taken = true;
        SoundManager.PlaySfx(sound, soundVolume);
        if (Effect != null && !Effect.IsDestroyed) Instantiate(Effect, Transform.Position, System.Numerics.Quaternion.Identity);
        // The countdown runs on the Magnet, so it outlasts this object; without a Magnet the
        // pick-up is still used up.
        Magnet.Instance?.ActiveMagnet(timeUse);
        SceneObject.Destroy();
    }
}
