/*
 * Checks the synthesis chain from single voices up to whole songs, mostly by measuring the samples
 * that come out. Voice tests render a recipe into a buffer and judge it by zero crossings, by the
 * share of high frequencies or by exact equality. Level tests feed sine waves of known size to the
 * limiter, the normaliser and the loudness meter. Song tests parse short step strings, mix a
 * one-bar song and look for where sound starts and stops. The last tests cover the clip's layout
 * rules and the WAV bytes.
 */
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Engine.Tests.Audio;

public class SynthesisTests
{
    const int Rate = EffectRenderer.SampleRate;

    /// <summary>
    /// The buffer starts as zeros, so samples the voice leaves alone read as silence.
    /// </summary>
    static float[] RenderVoice(VoiceRecipe v, float seconds)
    {
        var buffer = new float[(int)(seconds * Rate)];
        VoiceRenderer.Render(v, buffer, 0, 1f, Rate);
        return buffer;
    }

    /// <summary>Upward zero crossings per second over a span: the pitch of a plain periodic wave.</summary>
    static float Pitch(float[] s, int from, int to)
    {
        // Each cycle of a plain wave rises through zero once, so crossings divided by seconds
        // gives hertz. The result is coarse on short spans: over a tenth of a second one crossing
        // counts for 10 Hz, and the callers' ranges have to allow for that.
        int crossings = 0;
        for (int i = from + 1; i < to; i++) if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        return crossings * Rate / (float)(to - from);
    }

    /// <summary>
    /// Holds for one second with no decay, so renders up to that length are measured without a
    /// fading end.
    /// </summary>
    static readonly Envelope Held = new(Sustain: 1f, Decay: 0f);

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Triangle, 440f)]
    [InlineData(Waveform.Saw, 220f)]
    [InlineData(Waveform.Square, 880f)]
    public void Oscillators_play_at_the_asked_frequency(Waveform wave, float frequency)
    {
        var s = RenderVoice(new VoiceRecipe { Wave = wave, Frequency = frequency, Envelope = Held }, 1f);
        Assert.InRange(Pitch(s, 0, s.Length), frequency - 2f, frequency + 2f);
    }

    [Fact]
    public void Square_duty_sets_the_share_of_the_cycle_spent_high_without_dc()
    {
        var s = RenderVoice(new VoiceRecipe { Wave = Waveform.Square, Frequency = 441f, Duty = 0.25f, Envelope = Held }, 1f);
        // A cycle at 441 Hz is 100 samples, 25 of them high. A plain square between -1 and 1 would
        // then average -0.5, so a mean near zero shows that the offset has been taken out.
        int high = s.Count(x => x > 0f);
        Assert.InRange(high / (float)s.Length, 0.23f, 0.27f);
        Assert.InRange(s.Average(), -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(1f, 2f)]     // one octave up per second: twice the pitch after a second
    [InlineData(-1f, 0.5f)]
    public void Slide_moves_the_pitch_by_octaves_per_second(float slide, float ratio)
    {
        // The hold lasts 1.2 s because the later span ends at 1.1 s. Both spans are equally long
        // and start one second apart, so the slide inside each cancels in the ratio. The range
        // leaves room for the 10 Hz steps of the count.
        var s = RenderVoice(new VoiceRecipe { Wave = Waveform.Sine, Frequency = 400f, Slide = slide, Envelope = new Envelope(Sustain: 1.2f, Decay: 0f) }, 1.2f);
        float start = Pitch(s, 0, Rate / 10);
        float later = Pitch(s, Rate, Rate + Rate / 10);
        Assert.InRange(later / start, ratio * 0.93f, ratio * 1.12f);
    }

    [Fact]
    public void A_jump_changes_the_pitch_at_its_time_and_repeat_starts_it_over()
    {
        var v = new VoiceRecipe
        {
            Wave = Waveform.Sine, Frequency = 440f, Envelope = new Envelope(Sustain: 1f, Decay: 0f),
            Jumps = new[] { new PitchJump(0.25f, 12f) }, Repeat = 0.5f,
        };
        // Twelve semitones at 0.25 s double 440 Hz to 880, and the repeat at 0.5 s returns to 440.
        // The three spans (0 to 0.2, 0.3 to 0.45, 0.55 to 0.7 s) keep 0.05 s away from each
        // change.
        var s = RenderVoice(v, 1f);
        Assert.InRange(Pitch(s, 0, Rate / 5), 430f, 450f);
        Assert.InRange(Pitch(s, Rate * 3 / 10, Rate * 9 / 20), 860f, 900f);
        Assert.InRange(Pitch(s, Rate * 11 / 20, Rate * 7 / 10), 430f, 450f);
    }

    [Fact]
    public void A_voice_falls_silent_once_it_slides_below_its_lowest_frequency()
    {
        var v = new VoiceRecipe { Wave = Waveform.Square, Frequency = 800f, Slide = -4f, MinFrequency = 100f, Envelope = new Envelope(Sustain: 2f, Decay: 0f) };
        var s = RenderVoice(v, 2f);
        // 800 Hz falls to 100 Hz after 3 octaves, 0.75 s.
        Assert.True(s[..(Rate * 7 / 10)].Max(MathF.Abs) > 0.5f);
        // The envelope holds for 2 s, so only the frequency limit can cause this silence. It must
        // be exactly zero, not merely quiet.
        Assert.Equal(0f, s[(Rate * 8 / 10)..].Max(MathF.Abs));
    }

    public static TheoryData<float, float> EnvelopeCases() => new()
    {
        { 0.05f, 0.5f },   // halfway up the attack
        { 0.1f, 1.5f },    // held part starts with the punch on top
        { 0.3f, 1.0f },    // punch gone by the end of the hold
        { 0.4f, 0.5f },    // halfway down a straight decay
        { 0.6f, 0f },      // over
    };

    [Theory]
    [MemberData(nameof(EnvelopeCases))]
    public void Envelope_rises_holds_with_punch_and_decays(float t, float level)
    {
        // The stages run back to back: attack until 0.1 s, hold until 0.3 s, decay until 0.5 s.
        var env = new Envelope(Attack: 0.1f, Sustain: 0.2f, Punch: 0.5f, Decay: 0.2f);
        Assert.Equal(level, env.At(t), 3);
    }

    [Fact]
    public void Envelope_fall_settles_to_its_level_and_release_starts_from_there()
    {
        var env = new Envelope(Attack: 0f, Sustain: 2f, Decay: 0.5f, Fall: 0.2f, Level: 0.25f);
        Assert.Equal(0.25f, env.At(1.9f), 3);
        // The decay runs from 2 to 2.5 s, so half of it is gone here and half of 0.25 is left. A
        // release from full level would give 0.5.
        Assert.Equal(0.125f, env.At(2.25f), 3);
    }

    /// <summary>
    /// Divides the energy of the steps between samples by the energy of the samples. A slow wave
    /// comes out near 0 and one that flips sign at every sample near 4. Silence gives 0 / 0, which
    /// is NaN and fails every comparison the callers make.
    /// </summary>
    static float HighFrequencyShare(float[] s)
    {
        double diff = 0, total = 0;
        for (int i = 1; i < s.Length; i++) { diff += (s[i] - s[i - 1]) * (s[i] - s[i - 1]); total += s[i] * s[i]; }
        return (float)(diff / total);
    }

    [Fact]
    public void Low_pass_darkens_and_high_pass_brightens_noise()
    {
        // The filtered voices are copies of this one, seed included, so the filter is the only
        // difference between the renders.
        var plain = new VoiceRecipe { Wave = Waveform.Noise, Frequency = 5000f, Envelope = Held };
        float open = HighFrequencyShare(RenderVoice(plain, 0.5f));
        float dark = HighFrequencyShare(RenderVoice(plain with { LowPass = new FilterSettings(500f) }, 0.5f));
        float bright = HighFrequencyShare(RenderVoice(plain with { HighPass = new FilterSettings(6000f) }, 0.5f));
        Assert.True(dark < open * 0.1f, $"low-pass {dark} vs {open}");
        Assert.True(bright > open * 1.3f, $"high-pass {bright} vs {open}");
    }

    [Fact]
    public void Pink_noise_is_darker_than_white()
    {
        var white = new VoiceRecipe { Wave = Waveform.Noise, Frequency = 5000f, Envelope = Held };
        Assert.True(HighFrequencyShare(RenderVoice(white with { Wave = Waveform.Pink }, 0.5f)) < HighFrequencyShare(RenderVoice(white, 0.5f)) * 0.5f);
    }

    [Fact]
    public void Noise_follows_its_seed()
    {
        var v = new VoiceRecipe { Wave = Waveform.Noise, Frequency = 3000f, Envelope = Held, Seed = 7 };
        // The second call must repeat the first exactly, so noise may not depend on state left
        // over from an earlier render.
        Assert.Equal(RenderVoice(v, 0.1f), RenderVoice(v, 0.1f));
        Assert.NotEqual(RenderVoice(v, 0.1f), RenderVoice(v with { Seed = 8 }, 0.1f));
    }

    [Fact]
    public void Bit_crush_holds_samples_and_rounds_them_to_few_levels()
    {
        var v = new VoiceRecipe { Wave = Waveform.Sine, Frequency = 100f, Envelope = Held, BitCrush = new BitCrushSettings(3, 4410f) };
        var s = RenderVoice(v, 0.2f);
        // Nine levels are what steps of a quarter from -1 to 1 give, with both ends and zero
        // counted.
        Assert.True(s.Distinct().Count() <= 9);
        Assert.Equal(s[1], s[2]); // held for ten samples at a time
    }

    [Fact]
    public void The_limiter_holds_a_spike_under_the_ceiling_and_leaves_distant_samples_alone()
    {
        var s = new float[4410];
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(i * 0.05f);
        // The sine peaks at 0.3, below the 0.5 ceiling, so this sample alone calls for limiting.
        s[2000] = 1.8f;
        var before = (float[])s.Clone();
        PeakLimiter.Apply(s, 1, Rate, 0.5f, loop: false);
        Assert.True(s.Max(MathF.Abs) <= 0.5f);
        // Equality is exact up to 200 samples before the spike, about 4.5 ms, and again from 200
        // after it. The gain must be fully back at 1 there.
        Assert.Equal(before[..1800], s[..1800]);
        Assert.Equal(before[2200..], s[2200..]);
    }

    [Fact]
    public void The_normaliser_reaches_the_target_loudness()
    {
        var s = new float[Rate];
        // A sine of amplitude 0.02 has an RMS near -37 dB, so about 21 dB must be added. Its peak
        // then reaches about 0.22, well under the -1 dB ceiling, so the limit does not hold the
        // level back.
        for (int i = 0; i < s.Length; i++) s[i] = 0.02f * MathF.Sin(i * 0.07f);
        float result = Normaliser.Apply(s, 1, Rate, -16f, -1f, loop: false);
        Assert.InRange(result, -16.1f, -15.9f);
        // The buffer is changed in place, so it is measured afresh as well as trusting the
        // returned figure.
        Assert.InRange(Loudness.ActiveRmsDb(s, 1, Rate), -16.1f, -15.9f);
    }

    [Fact]
    public void Active_loudness_ignores_silence_around_the_sound()
    {
        var tone = new float[Rate / 2];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(i * 0.1f);
        var padded = new float[Rate * 3];
        tone.CopyTo(padded, Rate);
        // The tone fills a sixth of the padded buffer, so an RMS over everything would read about
        // 7.8 dB lower.
        Assert.Equal(Loudness.ActiveRmsDb(tone, 1, Rate), Loudness.ActiveRmsDb(padded, 1, Rate), 1);
        // An amplitude of 0.5 has an RMS of 0.5 / √2 = 0.354, which is -9.03 dB.
        Assert.Equal(-9.03f, Loudness.ActiveRmsDb(tone, 1, Rate), 1);
    }

    /// <summary>
    /// Keys count semitones from C-1 = 0, so C4 is (4 + 1) * 12 = 60 and Bb5 is 72 + 10 = 82. An
    /// unknown letter, a missing octave or a two-digit octave gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("C-1", 0)]
    [InlineData("H4", null)]
    [InlineData("C", null)]
    [InlineData("C44", null)]
    public void Note_names_give_key_numbers(string name, int? key)
    {
        Assert.Equal(key, NoteName.Parse(name));
    }

    [Fact]
    public void Pattern_steps_read_notes_chords_holds_and_accents()
    {
        // The bar line makes no step of its own, so this text yields five steps.
        var steps = SongReader.ParseSteps("C4 - | E4+G4+C5! . A3?", drum: false, "p");
        Assert.Equal(new[] { StepKind.Play, StepKind.Hold, StepKind.Play, StepKind.Rest, StepKind.Play }, steps.Select(s => s.Kind));
        Assert.Equal(new[] { 64, 67, 72 }, steps[2].Keys);
        // The ! on step 2 makes it louder than the plain step 0, and the ? on step 4 makes that
        // one softer.
        Assert.True(steps[2].Velocity > steps[0].Velocity && steps[0].Velocity > steps[4].Velocity);
        // A drum pattern needs no spaces: each character is a step, except the bar line.
        var drums = SongReader.ParseSteps("X.x|g-", drum: true, "d");
        Assert.Equal(new[] { StepKind.Play, StepKind.Rest, StepKind.Play, StepKind.Play, StepKind.Hold }, drums.Select(s => s.Kind));
    }

    /// <summary>
    /// Builds a one-bar song around a single pattern and fails the test with the reader's own
    /// message on any problem. The swing is written in the invariant culture because a decimal
    /// comma would break the JSON. The default instrument is a 10 ms square click, which makes its
    /// start easy to find.
    /// </summary>
    static Song OneTrackSong(string steps, float swing = 0f, string instrument = "{ \"hit\": [ { \"wave\": \"square\", \"sustain\": 0.01, \"decay\": 0 } ] }") =>
        SoundLibrary.ReadSongText(
            $"{{ \"tempo\": 120, \"swing\": {swing.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"instruments\": {{ \"i\": {instrument} }}, " +
            $"\"patterns\": {{ \"p\": {{ \"instrument\": \"i\", \"steps\": \"{steps}\" }} }}, " +
            "\"sections\": { \"s\": { \"bars\": 1, \"play\": [ \"p\" ] } }, \"order\": [ \"s\" ] }", "t", "test", m => Assert.Fail(m))!;

    /// <summary>
    /// Returns -1 when nothing is louder than the threshold, which falls outside the ranges the
    /// callers accept.
    /// </summary>
    static int FirstSound(float[] s, int from = 0)
    {
        for (int i = from; i < s.Length; i++) if (MathF.Abs(s[i]) > 1e-3f) return i;
        return -1;
    }

    [Theory]
    [InlineData(0f, 22050)]    // step 4 of sixteenth steps at 120 beats a minute: half a second
    [InlineData(0.5f, 22050)]  // even steps are not swung
    public void A_note_starts_on_its_step(float swing, int expected)
    {
        var (left, _) = SongRenderer.Mix(OneTrackSong("....x...........", swing), 1, ring: true);
        Assert.InRange(FirstSound(left), expected, expected + 2);
    }

    [Fact]
    public void Swing_delays_the_odd_steps()
    {
        // At 44,100 Hz, 0.4375 s is sample 19,293.75, so the range allows rounding either way.
        var (left, _) = SongRenderer.Mix(OneTrackSong("...x............", 0.5f), 1, ring: true);
        // step 3 would start at 0.375 s; swung by half a step (62.5 ms) it starts at 0.4375 s.
        Assert.InRange(FirstSound(left), 19293, 19296);
    }

    [Fact]
    public void Held_steps_lengthen_a_note()
    {
        const string organ = "{ \"wave\": \"square\", \"decay\": 0, \"gate\": 1 }";
        var (shortNote, _) = SongRenderer.Mix(OneTrackSong("C4 . . . . . . . . . . . . . . .", instrument: organ), 1, ring: true);
        var (longNote, _) = SongRenderer.Mix(OneTrackSong("C4 - - - . . . . . . . . . . . .", instrument: organ), 1, ring: true);
        // Measures from the first audible sample to the last one above 0.3, so a quiet remainder
        // does not lengthen the note.
        int Sounding(float[] s) => Array.FindLastIndex(s, x => MathF.Abs(x) > 0.3f) - FirstSound(s);
        // A step is an eighth of a second. The single note fills one step, and the note with three
        // holds fills four, which is half a second.
        Assert.InRange(Sounding(shortNote), Rate / 8 - 50, Rate / 8 + 5);
        Assert.InRange(Sounding(longNote), Rate / 2 - 50, Rate / 2 + 5);
    }

    [Fact]
    public void An_arpeggio_instrument_plays_a_chord_one_note_at_a_time()
    {
        const string arp = "{ \"wave\": \"sine\", \"decay\": 0, \"gate\": 1, \"arp\": 1 }";
        var (left, _) = SongRenderer.Mix(OneTrackSong("A4+A5 - - - . . . . . . . . . . . .", instrument: arp), 1, ring: true);
        int step = Rate / 8;
        // The chord's notes take turns of one step each: A4, A5, then A4 again. Cutting 100
        // samples from both ends of each span keeps the change of note out of the count.
        Assert.InRange(Pitch(left, 100, step - 100), 430f, 450f);
        Assert.InRange(Pitch(left, step + 100, 2 * step - 100), 860f, 900f);
        Assert.InRange(Pitch(left, 2 * step + 100, 3 * step - 100), 430f, 450f);
    }

    [Fact]
    public void Clip_reports_frames_and_length_and_refuses_a_broken_layout()
    {
        var clip = new AudioClip("x", 44100, 2, new float[44100]);
        Assert.Equal(22050, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length, 5);
        // Three samples cannot be split into stereo frames. A third channel or a zero sample rate
        // is refused even though the sample count would divide.
        Assert.Throws<ArgumentException>(() => new AudioClip("x", 44100, 2, new float[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", 44100, 3, new float[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", 0, 1, new float[3]));
    }

    [Fact]
    public void Wav_encoding_writes_a_pcm_header_and_rounded_samples()
    {
        var bytes = WavFile.Encode(new AudioClip("x", 22050, 2, new[] { 0f, 1f, -1f, 0.5f }));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // A 44-byte header and four samples of two bytes. Offsets 22, 24 and 40 hold the channel
        // count, the sample rate and the size of the sample data.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        // Half scale is 16383.5 and must round up to 16384, where truncation would give 16383.
        // Full scale is 32767 on both sides, so -1 does not become -32768.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)));
    }
}
