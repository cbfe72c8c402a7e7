namespace Salvo.Engine.Audio.Synthesis;

/// <summary>The oscillator shapes a voice can use.</summary>
public enum Waveform
{
    Square,
    Saw,
    Triangle,
    Sine,
    /// <summary>White noise, sampled and held at sixteen times the voice frequency, so pitch colours it.</summary>
    Noise,
    /// <summary>The same noise filtered toward a softer, darker spectrum (about -3 dB per octave).</summary>
    Pink,
}
