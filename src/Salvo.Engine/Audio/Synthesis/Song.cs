namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// A piece of music: instruments, short patterns of steps for them, sections that play several
/// patterns together for a number of bars, and the order of the sections.
/// </summary>
public sealed record Song(
    string Name,
    float Tempo,
    int BeatsPerBar,
    int StepsPerBeat,
    float Swing,
    bool Loop,
    SongEcho? Echo,
    IReadOnlyDictionary<string, SongInstrument> Instruments,
    IReadOnlyDictionary<string, SongPattern> Patterns,
    IReadOnlyDictionary<string, SongSection> Sections,
    IReadOnlyList<string> Order)
{
    public int StepsPerBar => BeatsPerBar * StepsPerBeat;
    public float StepSeconds => 60f / (Tempo * StepsPerBeat);

    public int TotalSteps
    {
        get
        {
            int steps = 0;
            foreach (var s in Order) steps += Sections[s].Bars * StepsPerBar;
            return steps;
        }
    }

    /// <summary>Length of one pass through the order, in seconds.</summary>
    public float Length => TotalSteps * StepSeconds;
}

/// <summary>The song's shared echo: repeats every <see cref="Beats"/> beats, crossing between left and right.</summary>
public sealed record SongEcho(float Beats, float Feedback, float Mix);

/// <summary>
/// A melodic instrument (<see cref="Voice"/> is the template every note is made from) or a drum
/// (<see cref="Hit"/> is rendered once and replayed on every hit).
/// </summary>
public sealed record SongInstrument(
    string Name,
    VoiceRecipe? Voice,
    IReadOnlyList<VoiceRecipe>? Hit,
    float Gain,
    float Pan,
    float Detune,
    float Spread,
    int Octave,
    int ArpRate,
    float Gate,
    float EchoSend)
{
    public bool IsDrum => Hit != null;
}

public enum StepKind : byte { Rest, Hold, Play }

/// <summary>One step of a pattern: a rest, a hold of the note before, or a note, chord or drum hit.</summary>
public readonly record struct PatternStep(StepKind Kind, int[] Keys, float Velocity)
{
    public static readonly PatternStep Rest = new(StepKind.Rest, System.Array.Empty<int>(), 0f);
    public static readonly PatternStep Hold = new(StepKind.Hold, System.Array.Empty<int>(), 0f);
}

public sealed record SongPattern(string Name, string Instrument, IReadOnlyList<PatternStep> Steps);

/// <summary>
/// A pattern as played in a section, moved by <see cref="Transpose"/> semitones and played by
/// <see cref="Instrument"/> when that is set (so one melody can be doubled by another voice).
/// </summary>
public sealed record SectionPart(string Pattern, int Transpose, float Gain, string? Instrument = null);

public sealed record SongSection(string Name, int Bars, IReadOnlyList<SectionPart> Parts);
