using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Game.Core;

namespace Salvo.Game.Sound;

/// <summary>
/// A loop that is heard only near the commando: it plays on its own silent looping channel from the first frame, and
/// every 0.1 s its volume is set to <see cref="volume"/> while the kind says it is heard, else to zero.
/// </summary>
public abstract class ProximityLoop : Component
{
    public const float CheckInterval = 0.1f;

    public float volume = 0.6f;
    public AudioClip? movingSound;
    public float playDistancePlayer = 6f;
    public AudioSource? soundScr;

    protected override void OnFirstFrame()
    {
        soundScr = StartLoop(movingSound);
        InvokeRepeating(nameof(Check), CheckInterval, CheckInterval);
    }

    AudioSource StartLoop(AudioClip? clip)
    {
        var source = AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = 1f;
        source.Loop = true;
        source.Volume = 0f;
        source.Play();
        return source;
    }

    void Check()
    {
        if (soundScr == null) return;
        soundScr.Volume = Heard(CommandoPosition()) ? volume : 0f;
    }

    /// <summary>Whether the loop is heard now, with the commando at <paramref name="commando"/> (null when the level has none).</summary>
    protected abstract bool Heard(Vector3? commando);

    /// <summary>The commando's position, or null when the level has none.</summary>
    static Vector3? CommandoPosition()
    {
        var commando = GameManager.Instance?.Player;
        if (commando == null || commando.SceneObject.IsDestroyed) return null;
        return commando.Transform.Position;
    }
}
