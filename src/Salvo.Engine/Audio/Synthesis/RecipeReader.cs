/*
 * Turns the parsed JSON of an effect into an EffectRecipe, and reads single voices for SongReader
 * as well. ReadEffect walks the root object and hands each entry of "voices" to ReadVoice, which
 * in turn uses the small helpers below it for the wave, filters, phaser and bit crusher. Values
 * come through JsonFields with a default and an allowed range, and a broken rule ends the read
 * with an exception that names the field. Finish is called on an object only after its last field
 * has been read.
 */
using System.Text.Json;

namespace Salvo.Engine.Audio.Synthesis;

/// <summary>Reads effect recipes (<c>*.sfx.json</c>) and the voice objects that songs share with them.</summary>
internal static class RecipeReader
{
    /// <summary>
    /// Limits both the loop length and the moment the last voice ends, delay included.
    /// </summary>
    public const float MaxEffectSeconds = 10f;

    public static EffectRecipe ReadEffect(JsonElement rootElement, string name)
    {
        var root = JsonFields.Root(rootElement);
        var items = root.Array("voices", required: true);
        if (items.Count == 0) throw root.Error("voices", "must hold at least one voice");
        var voices = new List<VoiceRecipe>();
        // The position i sets the default noise seed, so reordering voices that give no seed of
        // their own changes their seeds.
        for (int i = 0; i < items.Count; i++)
            voices.Add(ReadVoice(JsonFields.Item(items[i].Value, items[i].Path), VoiceUse.Effect, i));

        EchoSettings? echo = null;
        if (root.Object("echo") is { } e)
        {
            echo = new EchoSettings(
                e.RequiredNumber("delay", 0.005f, 2f),
                e.Number("feedback", 0.35f, 0f, 0.9f),
                e.Number("mix", 0.4f, 0f, 1f));
            e.Finish();
        }
        // A looping effect must state its length, while a one-shot that states one is refused
        // rather than having it silently ignored.
        bool loop = root.Bool("loop", false);
        float loopLength = 0f;
        if (loop) loopLength = root.RequiredNumber("length", 0.05f, MaxEffectSeconds);
        else if (root.Has("length")) throw root.Error("length", "is only used by looping effects (set \"loop\": true)");
        // Voices overlap, so the latest end counts and not the sum: 1 s delay plus 2 s beside an
        // undelayed 2.5 s voice gives 3 s.
        float span = 0f;
        foreach (var v in voices) span = MathF.Max(span, v.Delay + v.Length);
        if (span > MaxEffectSeconds)
            throw root.Error("voices", $"last {span:0.##} s, longer than the {MaxEffectSeconds:0} s an effect may last");
        root.Finish();
        return new EffectRecipe(name, voices, echo, loop, loopLength);
    }

    /// <summary>
    /// ReadVoice tests only for Instrument, so Effect and Hit voices follow the same rules.
    /// </summary>
    public enum VoiceUse { Effect, Instrument, Hit }

    /// <summary>
    /// Reads one voice. An instrument voice gets its pitch and held length from each note, so it
    /// may not set frequency, note, sustain or delay.
    /// </summary>
    public static VoiceRecipe ReadVoice(JsonFields f, VoiceUse use, int index, bool finish = true)
    {
        bool instrument = use == VoiceUse.Instrument;
        var wave = ParseWave(f, f.Text("wave") ?? "square");

        // For an instrument this value is a placeholder, since SongRenderer.PlayNote puts each
        // note's own frequency into a copy of the voice.
        float frequency = 440f;
        if (!instrument)
        {
            string? note = f.Text("note");
            if (note != null)
            {
                if (f.Has("frequency")) throw f.Error("note", "and frequency cannot both be given");
                // "C5" gives key 72, which is 440 × 2^(3/12), about 523.25 Hz.
                int key = NoteName.Parse(note) ?? throw f.Error("note", $"must be a note name such as \"C5\" or \"F#3\", found \"{note}\"");
                frequency = NoteName.Frequency(key);
            }
            else frequency = f.Number("frequency", 440f, 1f, 20000f);
        }
        else
        {
            foreach (var banned in new[] { "frequency", "note", "sustain", "delay" })
                if (f.Has(banned)) throw f.Error(banned, "is set by each note and cannot be part of an instrument");
        }

        // An instrument's sustain stays 0 here because PlayNote replaces it with the gated note
        // length less the attack. Its default decay is also shorter, 0.1 s against 0.2 s.
        var env = new Envelope(
            Attack: f.Number("attack", 0f, 0f, 10f),
            Sustain: instrument ? 0f : f.Number("sustain", 0.1f, 0f, 30f),
            Punch: f.Number("punch", 0f, 0f, 4f),
            Decay: f.Number("decay", instrument ? 0.1f : 0.2f, 0f, 30f),
            DecayShape: f.Number("decayShape", 1f, 0.1f, 8f),
            Fall: f.Number("fall", 0f, 0f, 30f),
            Level: f.Number("level", 1f, 0f, 1f));

        VibratoSettings? vibrato = null;
        if (f.Object("vibrato") is { } vb)
        {
            vibrato = new VibratoSettings(vb.RequiredNumber("depth", 0f, 24f), vb.RequiredNumber("rate", 0f, 100f), vb.Number("delay", 0f, 0f, 10f));
            vb.Finish();
        }

        var jumps = new List<PitchJump>();
        foreach (var (value, path) in f.Array("jumps", required: false))
        {
            var j = JsonFields.Item(value, path);
            jumps.Add(new PitchJump(j.RequiredNumber("at", 0f, 30f), j.RequiredNumber("semitones", -48f, 48f)));
            j.Finish();
        }
        // The file may list jumps in any order. Two jumps at the same time have no guaranteed
        // order, as List.Sort is not stable.
        jumps.Sort((a, b) => a.At.CompareTo(b.At));

        // The default seed spreads voices apart: index 0, 1 and 2 give 1, 7920 and 15839.
        var voice = new VoiceRecipe
        {
            Wave = wave,
            Frequency = frequency,
            Duty = f.Number("duty", 0.5f, 0f, 1f),
            DutySweep = f.Number("dutySweep", 0f, -20f, 20f),
            Slide = f.Number("slide", 0f, -40f, 40f),
            DeltaSlide = f.Number("deltaSlide", 0f, -400f, 400f),
            MinFrequency = f.Number("minFrequency", 0f, 0f, 20000f),
            Vibrato = vibrato,
            Jumps = jumps,
            Repeat = f.Number("repeat", 0f, 0f, 10f),
            Envelope = env,
            LowPass = ReadFilter(f, "lowpass"),
            HighPass = ReadFilter(f, "highpass"),
            Phaser = ReadPhaser(f),
            BitCrush = ReadCrush(f),
            Drive = f.Number("drive", 0f, 0f, 20f),
            Gain = f.Number("gain", 1f, 0f, 4f),
            Delay = instrument ? 0f : f.Number("delay", 0f, 0f, 10f),
            Seed = f.Integer("seed", 1 + index * 7919, int.MinValue, int.MaxValue),
            Phase = f.Number("phase", 0f, 0f, 1f),
        };
        // ReadInstrument passes false because the instrument's own fields share this JSON object,
        // and it calls Finish itself once they are read.
        if (finish) f.Finish();
        return voice;
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "Square" throws. A missing wave has already become
    /// "square" in ReadVoice.
    /// </summary>
    static Waveform ParseWave(JsonFields f, string text) => text switch
    {
        "square" => Waveform.Square,
        "saw" => Waveform.Saw,
        "triangle" => Waveform.Triangle,
        "sine" => Waveform.Sine,
        "noise" => Waveform.Noise,
        "pink" => Waveform.Pink,
        _ => throw f.Error("wave", $"must be one of square, saw, triangle, sine, noise, pink, found \"{text}\""),
    };

    /// <summary>
    /// An absent object yields null rather than a filter with default settings, and a present one
    /// must give its cutoff.
    /// </summary>
    static FilterSettings? ReadFilter(JsonFields f, string name)
    {
        if (f.Object(name) is not { } o) return null;
        var s = new FilterSettings(o.RequiredNumber("cutoff", 10f, 22000f), o.Number("sweep", 0f, -20f, 20f), o.Number("resonance", 0f, 0f, 1f));
        o.Finish();
        return s;
    }

    static PhaserSettings? ReadPhaser(JsonFields f)
    {
        if (f.Object("phaser") is not { } o) return null;
        var s = new PhaserSettings(o.RequiredNumber("offset", 0f, 90f), o.Number("sweep", 0f, -200f, 200f), o.Number("mix", 0.5f, -1f, 1f));
        o.Finish();
        return s;
    }

    /// <summary>
    /// No field is required here, so an empty object still yields settings of 8 bits at 44100.
    /// </summary>
    static BitCrushSettings? ReadCrush(JsonFields f)
    {
        if (f.Object("bitcrush") is not { } o) return null;
        var s = new BitCrushSettings(o.Integer("bits", 8, 1, 16), o.Number("rate", 44100f, 100f, 44100f));
        o.Finish();
        return s;
    }
}
