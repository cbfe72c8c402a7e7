namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// The common loudness every rendered clip is brought to, so no effect jumps out over
/// another and the music sits a little under the effects.
/// </summary>
public static class LoudnessTargets
{
    /// <summary>Active loudness of every effect, dBFS (see <see cref="Loudness.ActiveRmsDb"/>).</summary>
    public const float EffectRmsDb = -16f;

    /// <summary>Active loudness of every song and jingle, dBFS.</summary>
    public const float MusicRmsDb = -20f;

    /// <summary>No sample of any clip goes above this, dBFS.</summary>
    public const float PeakCeilingDb = -1f;

    /// <summary>How far a rendered clip may land from its loudness target, dB.</summary>
    public const float ToleranceDb = 1f;
}
