/*
 * Builds a Song from parsed JSON, checking names and lengths so that SongRenderer can look things
 * up without checks of its own. Read works in the order of dependence: instruments, then patterns
 * that name them, then sections that name patterns, then the order that names sections.
 * ReadInstrument borrows RecipeReader.ReadVoice for the sound itself, and ParseSteps with
 * ParseStep turns pattern text into steps. The first broken rule ends the read with an exception
 * that carries the path of the field or item.
 */
using System.Text.Json;

namespace Salvo.Engine.Audio.Synthesis;

/// <summary>Reads song files (<c>*.song.json</c>).</summary>
internal static class SongReader
{
    /// <summary>
    /// Compared with one pass through the order, however often a looping song comes round.
    /// </summary>
    public const float MaxSongSeconds = 300f;
    /// <summary>
    /// The renderer multiplies these into the gain of each hit or note, so a plain step leaves
    /// headroom for an accent.
    /// </summary>
    const float DefaultVelocity = 0.8f;
    const float AccentVelocity = 1f;
    const float SoftVelocity = 0.5f;

    public static Song Read(JsonElement rootElement, string name)
    {
        var root = JsonFields.Root(rootElement);
        float tempo = root.RequiredNumber("tempo", 40f, 300f);
        int beatsPerBar = root.Integer("beatsPerBar", 4, 1, 12);
        int stepsPerBeat = root.Integer("stepsPerBeat", 4, 1, 8);
        float swing = root.Number("swing", 0f, 0f, 0.5f);
        // Songs loop unless told otherwise, the reverse of effects.
        bool loop = root.Bool("loop", true);

        SongEcho? echo = null;
        if (root.Object("echo") is { } e)
        {
            echo = new SongEcho(e.RequiredNumber("beats", 0.125f, 4f), e.Number("feedback", 0.35f, 0f, 0.9f), e.Number("mix", 0.5f, 0f, 1f));
            e.Finish();
        }

        var instruments = new Dictionary<string, SongInstrument>();
        int index = 0;
        // The running index feeds the default noise seeds, so placing a new instrument ahead of
        // others shifts the seeds of those after it.
        foreach (var (key, value, path) in root.RequiredObject("instruments").Members())
            instruments[key] = ReadInstrument(JsonFields.Item(value, path), key, index++);
        if (instruments.Count == 0) throw root.Error("instruments", "must hold at least one instrument");

        var patterns = new Dictionary<string, SongPattern>();
        foreach (var (key, value, path) in root.RequiredObject("patterns").Members())
        {
            var p = JsonFields.Item(value, path);
            string instrumentName = p.RequiredText("instrument");
            // The instrument must be known before the steps are parsed, because a drum and a
            // melodic instrument use different step notations.
            if (!instruments.TryGetValue(instrumentName, out var instrument))
                throw p.Error("instrument", $"names \"{instrumentName}\", which is not among the instruments");
            var steps = ParseSteps(p.RequiredText("steps"), instrument.IsDrum, p.PathOf("steps"));
            p.Finish();
            patterns[key] = new SongPattern(key, instrumentName, steps);
        }

        int stepsPerBar = beatsPerBar * stepsPerBeat;
        var sections = new Dictionary<string, SongSection>();
        foreach (var (key, value, path) in root.RequiredObject("sections").Members())
        {
            var s = JsonFields.Item(value, path);
            // The default 0 lies outside the allowed 1 to 256, so it can only mean that the field
            // is absent.
            int bars = s.Integer("bars", 0, 1, 256);
            if (bars == 0) throw s.Error("bars", "is missing");
            int sectionSteps = bars * stepsPerBar;
            var parts = new List<SectionPart>();
            foreach (var (item, itemPath) in s.Array("play", required: true))
            {
                SectionPart part;
                // A bare string is shorthand for a part with no transposition, a gain of 1 and the
                // pattern's own instrument.
                if (item.ValueKind == JsonValueKind.String) part = new SectionPart(item.GetString()!, 0, 1f);
                else
                {
                    var pf = JsonFields.Item(item, itemPath);
                    part = new SectionPart(pf.RequiredText("pattern"), pf.Integer("transpose", 0, -48, 48), pf.Number("gain", 1f, 0f, 4f), pf.Text("instrument"));
                    if (part.Instrument != null && !instruments.ContainsKey(part.Instrument))
                        throw pf.Error("instrument", $"names \"{part.Instrument}\", which is not among the instruments");
                    pf.Finish();
                }
                if (!patterns.TryGetValue(part.Pattern, out var pattern))
                    throw new RecipeFormatException(itemPath, $"names pattern \"{part.Pattern}\", which is not among the patterns");
                // Drum steps carry no keys, so a melodic instrument would find no notes to play in
                // them, and a drum would ignore the pitches of a note pattern.
                if (part.Instrument != null && instruments[part.Instrument].IsDrum != instruments[pattern.Instrument].IsDrum)
                    throw new RecipeFormatException(itemPath, $"plays pattern \"{part.Pattern}\" on \"{part.Instrument}\"; drum and note patterns cannot swap instruments");
                // The renderer repeats a pattern by wrapping its step index, so a partial repeat
                // would be cut off. Two bars of 16 steps take a 16-step pattern twice, but 12
                // steps leave 8 over, and 64 steps are too long. The divisor cannot be 0, since
                // ParseSteps refuses a pattern without steps.
                if (sectionSteps % pattern.Steps.Count != 0)
                    throw new RecipeFormatException(itemPath,
                        $"plays pattern \"{part.Pattern}\" of {pattern.Steps.Count} steps, which does not fit {bars} bar(s) of {stepsPerBar} steps a whole number of times");
                parts.Add(part);
            }
            s.Finish();
            sections[key] = new SongSection(key, bars, parts);
        }

        // A section may appear several times, and each appearance adds its bars to the length.
        var order = new List<string>();
        foreach (var (item, itemPath) in root.Array("order", required: true))
        {
            if (item.ValueKind != JsonValueKind.String)
                throw new RecipeFormatException(itemPath, $"must be a section name, found {JsonFields.Describe(item)}");
            string section = item.GetString()!;
            if (!sections.ContainsKey(section))
                throw new RecipeFormatException(itemPath, $"names section \"{section}\", which is not among the sections");
            order.Add(section);
        }
        if (order.Count == 0) throw root.Error("order", "must name at least one section");
        root.Finish();

        // The song is built before the check so that its own Length does the sum. At tempo 120
        // with 4 steps per beat a step lasts 0.125 s and a 4-beat bar 2 s, so 150 bars reach
        // exactly 300 s and still pass.
        var song = new Song(name, tempo, beatsPerBar, stepsPerBeat, swing, loop, echo, instruments, patterns, sections, order);
        if (song.Length > MaxSongSeconds)
            throw root.Error("order", $"makes the song {song.Length:0} s long, more than {MaxSongSeconds:0} s");
        return song;
    }

    /// <summary>
    /// A non-empty "hit" array makes the instrument a drum with a list of voices and no template;
    /// otherwise the object itself is read as the template voice. Exactly one of Voice and Hit is
    /// therefore set, which IsDrum and the renderer rely on.
    /// </summary>
    static SongInstrument ReadInstrument(JsonFields f, string name, int index)
    {
        float pan = f.Number("pan", 0f, -1f, 1f);
        float echoSend = f.Number("echo", 0f, 0f, 1f);
        var hitItems = f.Array("hit", required: false);
        if (hitItems.Count > 0)
        {
            float gain = f.Number("gain", 1f, 0f, 4f);
            var hit = new List<VoiceRecipe>();
            // The factor 31 keeps default seeds distinct between drums of up to 31 voices each:
            // voice 3 of instrument 2 gets index 65.
            for (int i = 0; i < hitItems.Count; i++)
                hit.Add(RecipeReader.ReadVoice(JsonFields.Item(hitItems[i].Value, hitItems[i].Path), RecipeReader.VoiceUse.Hit, index * 31 + i));
            f.Finish();
            return new SongInstrument(name, null, hit, gain, pan, 0f, 0f, 0, 0, 1f, echoSend);
        }
        // An empty array also has a count of 0, and without this check it would be taken for a
        // melodic instrument.
        if (f.Has("hit")) throw f.Error("hit", "must hold at least one voice");
        float detune = f.Number("detune", 0f, 0f, 100f);
        float spread = f.Number("spread", 0f, 0f, 1f);
        int octave = f.Integer("octave", 0, -4, 4);
        // Above 0 this is the number of notes per step when a chord is played one key at a time; 0
        // sounds the keys together.
        int arp = f.Integer("arp", 0, 0, 8);
        float gate = f.Number("gate", 0.85f, 0.05f, 1f);
        var voice = RecipeReader.ReadVoice(f, RecipeReader.VoiceUse.Instrument, index, finish: false);
        f.Finish();
        // The gain read with the voice moves to the instrument, where the renderer multiplies it
        // with the part gain and velocity, and the template is set to 1 so that the figure is held
        // in one place.
        return new SongInstrument(name, voice with { Gain = 1f }, null, voice.Gain, pan, detune, spread, octave, arp, gate, echoSend);
    }

    /// <summary>
    /// Steps are written one per character ("x...x...") or, when the text has spaces, one per word
    /// ("C4 - E4 . G4+B4!"). "|" marks bars for the reader and is skipped.
    /// </summary>
    public static List<PatternStep> ParseSteps(string text, bool drum, string path)
    {
        var tokens = new List<string>();
        // Any whitespace at all switches to one step per word. "C4" alone would split into "C" and
        // "4" and fail, while "C4 " is one note; in the same way "x... x..." fails for a drum, as
        // "x..." is no single step.
        if (text.Any(char.IsWhiteSpace))
        {
            foreach (var t in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
                if (t != "|") tokens.Add(t);
        }
        else
        {
            foreach (char c in text)
                if (c != '|') tokens.Add(c.ToString());
        }
        if (tokens.Count == 0) throw new RecipeFormatException(path, "holds no steps");
        var steps = new List<PatternStep>(tokens.Count);
        for (int i = 0; i < tokens.Count; i++)
        {
            var step = ParseStep(tokens[i], drum);
            if (step == null)
                throw new RecipeFormatException(path, $"has an unreadable step {i + 1}: \"{tokens[i]}\" ({(drum ? "a drum step is x, X, g, . or -" : "a step is a note like C4, a chord like C4+E4+G4, . or -")})");
            // A hold may follow a note or another hold, so a run of holds always leads back to a
            // note. The first step cannot be a hold, even though the pattern may repeat. Step
            // numbers in the messages leave out bar marks.
            if (step.Value.Kind == StepKind.Hold && (steps.Count == 0 || steps[^1].Kind == StepKind.Rest))
                throw new RecipeFormatException(path, $"holds at step {i + 1} with no note before it");
            steps.Add(step.Value);
        }
        return steps;
    }

    /// <summary>
    /// Returns null for an unreadable token and leaves the error to ParseSteps, which knows the
    /// position and path.
    /// </summary>
    static PatternStep? ParseStep(string token, bool drum)
    {
        if (token == ".") return PatternStep.Rest;
        if (token == "-") return PatternStep.Hold;
        if (drum)
        {
            return token switch
            {
                "x" => new PatternStep(StepKind.Play, System.Array.Empty<int>(), DefaultVelocity),
                "X" => new PatternStep(StepKind.Play, System.Array.Empty<int>(), AccentVelocity),
                "g" => new PatternStep(StepKind.Play, System.Array.Empty<int>(), SoftVelocity),
                _ => null,
            };
        }
        float velocity = DefaultVelocity;
        var body = token.AsSpan();
        // A single mark at the very end is removed and applies to the whole chord: "C4+E4?" plays
        // both keys at 0.5.
        if (body.EndsWith("!")) { velocity = AccentVelocity; body = body[..^1]; }
        else if (body.EndsWith("?")) { velocity = SoftVelocity; body = body[..^1]; }
        var keys = new List<int>();
        // One bad name rejects the whole chord, and so does a stray plus: "C4+" leaves an empty
        // last piece, for which NoteName.Parse returns null.
        foreach (var range in body.Split('+'))
        {
            int? key = NoteName.Parse(body[range]);
            if (key == null) return null;
            keys.Add(key.Value);
        }
        // Sorting makes an arpeggio climb from the lowest key however the chord is written:
        // "G4+C4+E4" becomes 60, 64, 67. Repeated keys are kept.
        keys.Sort();
        return new PatternStep(StepKind.Play, keys.ToArray(), velocity);
    }
}
