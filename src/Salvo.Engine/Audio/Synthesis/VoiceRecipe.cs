namespace Salvo.Engine.Audio.Synthesis;

/// <summary>A resonant filter whose cutoff moves by <see cref="Sweep"/> octaves per second.</summary>
public sealed record FilterSettings(float Cutoff, float Sweep = 0f, float Resonance = 0f);

/// <summary>Pitch wobble of <see cref="Depth"/> semitones at <see cref="Rate"/> Hz, starting after <see cref="Delay"/> seconds.</summary>
public sealed record VibratoSettings(float Depth, float Rate, float Delay = 0f);

/// <summary>A short moving delay mixed with the dry signal (a swept comb); negative mix subtracts.</summary>
public sealed record PhaserSettings(float OffsetMs, float SweepMs = 0f, float Mix = 0.5f);

/// <summary>Resolution reduction: samples held at <see cref="Rate"/> Hz and rounded to <see cref="Bits"/> bits.</summary>
public sealed record BitCrushSettings(int Bits, float Rate);

/// <summary>At <see cref="At"/> seconds (from the start or the last repeat) the pitch jumps by <see cref="Semitones"/>.</summary>
public sealed record PitchJump(float At, float Semitones);

/// <summary>
/// One synthesised voice: an oscillator with its pitch movement, envelope and effects chain.
/// Every effect and every note of the music is one or more of these.
/// </summary>
public sealed record VoiceRecipe
{
    public Waveform Wave { get; init; } = Waveform.Square;
    /// <summary>Start frequency in Hz.</summary>
    public float Frequency { get; init; } = 440f;
    public float Duty { get; init; } = 0.5f;
    /// <summary>Change of duty per second.</summary>
    public float DutySweep { get; init; }
    /// <summary>Pitch movement in octaves per second.</summary>
    public float Slide { get; init; }
    /// <summary>Change of <see cref="Slide"/> per second (octaves per second squared).</summary>
    public float DeltaSlide { get; init; }
    /// <summary>The voice falls silent once its pitch slides below this (0: never).</summary>
    public float MinFrequency { get; init; }
    public VibratoSettings? Vibrato { get; init; }
    public IReadOnlyList<PitchJump> Jumps { get; init; } = Array.Empty<PitchJump>();
    /// <summary>Every this many seconds pitch, slide, jumps and duty start over (0: never).</summary>
    public float Repeat { get; init; }
    public Envelope Envelope { get; init; } = new();
    public FilterSettings? LowPass { get; init; }
    public FilterSettings? HighPass { get; init; }
    public PhaserSettings? Phaser { get; init; }
    public BitCrushSettings? BitCrush { get; init; }
    /// <summary>Soft saturation amount (0: clean).</summary>
    public float Drive { get; init; }
    /// <summary>Linear level of this voice in its mix.</summary>
    public float Gain { get; init; } = 1f;
    /// <summary>Start time within the effect, seconds.</summary>
    public float Delay { get; init; }
    /// <summary>Noise seed; voices with the same seed make the same noise.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>Starting point in the oscillator cycle, 0..1.</summary>
    public float Phase { get; init; }

    /// <summary>Length of the voice in seconds, without its start delay.</summary>
    public float Length => Envelope.Length;
}
