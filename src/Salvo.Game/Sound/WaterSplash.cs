using Salvo.Engine;
using Salvo.Engine.Audio;

namespace Salvo.Game.Sound;

/// <summary>
/// On a body (the commando, an enemy) that can fall or walk into water: entering a collider tagged "Water" plays the
/// splash. A body placed in the water (a fish, a frogman) does not splash as it appears, and wading along two water
/// boxes that meet gives one splash, not one per box.
/// </summary>
public sealed class WaterSplash : Component
{
    public const string WaterTag = "Water";

    public AudioClip? sound;
    public float soundVolume = 0.5f;
    /// <summary>Seconds after the body appears, and after a splash, during which no new splash plays.</summary>
    public float quietTime = 0.3f;

    float quietUntil;

    protected override void OnEnable() => quietUntil = Time.GameTime + quietTime;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.SceneObject.Tag != WaterTag) return;
        Enter();
    }

    /// <summary>The body entered water: splash unless it only just appeared or splashed.</summary>
    public bool Enter()
    {
        float now = Time.GameTime;
        if (now < quietUntil) return false;
        quietUntil = now + quietTime;
        SoundManager.PlaySfx(sound, soundVolume);
        return true;
    }
}
