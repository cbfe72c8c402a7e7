using System.Runtime.CompilerServices;
namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// Renders songs to stereo clips at <see cref="SampleRate"/>. A looping song is rendered as a
/// ring: the release tails and echoes that ring past the last bar are laid over the first bars,
/// exactly as they sound when the song comes round again, so the loop point has no click.
/// </summary>
public static class SongRenderer
{
    public const int SampleRate = 44100;
    const float MaxEchoTailSeconds = 4f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Render(Song song)
    {
        var (left, right) = Mix(song, 1, song.Loop);
        var stereo = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            stereo[2 * i] = left[i];
            stereo[2 * i + 1] = right[i];
        }
        Normaliser.Apply(stereo, 2, SampleRate, LoudnessTargets.MusicRmsDb, LoudnessTargets.PeakCeilingDb, song.Loop);
        if (!song.Loop) stereo = ClipTail.TrimAndFade(stereo, 2, SampleRate);
        return new AudioClip(song.Name, SampleRate, 2, stereo);
    }

    /// <summary>
    /// The stereo mix before normalisation: as a ring exactly one pass long, or (with
    /// <paramref name="ring"/> off) <paramref name="passes"/> passes back to back with their tails.
    /// </summary>
    internal static (float[] Left, float[] Right) Mix(Song song, int passes, bool ring)
    {
        if (ring) passes = 1;
        double stepSamples = SampleRate * (double)song.StepSeconds;
        int period = (int)Math.Round(song.TotalSteps * stepSamples);
        int echoDelay = song.Echo is { } e ? (int)Math.Round(e.Beats * song.StepsPerBeat * stepSamples) : 0;

        var hits = new Dictionary<string, float[]>();
        int tail = 0;
        foreach (var instrument in song.Instruments.Values)
        {
            if (instrument.Hit is { } hit)
            {
                float span = 0f;
                foreach (var v in hit) span = MathF.Max(span, v.Delay + v.Length);
                var buffer = new float[Math.Max(1, (int)MathF.Ceiling(span * SampleRate))];
                foreach (var v in hit) VoiceRenderer.Render(v, buffer, (int)MathF.Round(v.Delay * SampleRate), 1f, SampleRate);
                hits[instrument.Name] = buffer;
                tail = Math.Max(tail, buffer.Length);
            }
            else tail = Math.Max(tail, (int)MathF.Ceiling(instrument.Voice!.Envelope.Decay * SampleRate) + 64);
        }
        int echoTail = 0;
        if (!ring && song.Echo is { } se)
        {
            float fb = Math.Clamp(se.Feedback, 1e-3f, 0.9f);
            echoTail = (int)MathF.Min((MathF.Log(1e-3f) / MathF.Log(fb) + 1f) * echoDelay, MaxEchoTailSeconds * SampleRate);
        }

        int length = (passes - 1) * period + period + tail + echoTail;
        var mix = new Mixdown(length, song.Echo != null);
        var events = new List<SoundEvent>();
        for (int pass = 0; pass < passes; pass++)
        {
            int passStart = pass * period;
            int stepBase = 0;
            foreach (var sectionName in song.Order)
            {
                var section = song.Sections[sectionName];
                int sectionSteps = section.Bars * song.StepsPerBar;
                foreach (var part in section.Parts)
                {
                    var pattern = song.Patterns[part.Pattern];
                    var instrument = song.Instruments[part.Instrument ?? pattern.Instrument];
                    var steps = pattern.Steps;
                    for (int k = 0; k < sectionSteps; k++)
                    {
                        var step = steps[k % steps.Count];
                        if (step.Kind != StepKind.Play) continue;
                        int duration = 1;
                        while (k + duration < sectionSteps && steps[(k + duration) % steps.Count].Kind == StepKind.Hold) duration++;
                        int start = passStart + StepPosition(stepBase + k, stepSamples, song.Swing);
                        int end = passStart + StepPosition(stepBase + k + duration, stepSamples, song.Swing);
                        float gain = instrument.Gain * part.Gain * step.Velocity;
                        if (instrument.IsDrum)
                            events.Add(new SoundEvent(null, hits[instrument.Name], start, gain, instrument.Pan, instrument.EchoSend));
                        else
                            PlayNotes(events, instrument, step.Keys, part.Transpose, start, end - start, gain, duration);
                    }
                }
                stepBase += sectionSteps;
            }
        }

        MixEvents(mix, events);
        if (ring)
        {
            mix.FoldInto(period);
            length = period;
        }
        if (song.Echo is { } echo)
            EchoEffect.ApplyPingPong(mix.Left, mix.Right, mix.SendLeft!, mix.SendRight!, length, echoDelay, echo.Feedback, echo.Mix, ring);
        // The two sides are filtered apart, side by side.
        Parallel.Invoke(() => DcBlocker.Run(mix.Left, length, SampleRate, ring), () => DcBlocker.Run(mix.Right, length, SampleRate, ring));
        if (ring) return (mix.Left[..period], mix.Right[..period]);
        return (mix.Left, mix.Right);
    }

    static int StepPosition(int step, double stepSamples, float swing)
    {
        double t = step * stepSamples;
        if ((step & 1) == 1) t += swing * stepSamples;
        return (int)Math.Round(t);
    }

    /// <summary>A drum hit (a ready sample) or a note (a voice still to render), placed on the bus.</summary>
    readonly record struct SoundEvent(VoiceRecipe? Voice, float[]? Sample, int Start, float Gain, float Pan, float Send);

    /// <summary>
    /// Renders each distinct voice once, in parallel, each into its own buffer, then adds every event to the bus in
    /// schedule order, so the result is the same on every run and every machine. Songs repeat their patterns, so a
    /// song of 2,000 notes holds only a couple of hundred distinct voices (a voice is a pure function of its recipe).
    /// </summary>
    static void MixEvents(Mixdown mix, List<SoundEvent> events)
    {
        var index = new Dictionary<VoiceRecipe, int>();
        var voices = new List<VoiceRecipe>();
        var voiceOf = new int[events.Count];
        for (int i = 0; i < events.Count; i++)
        {
            var v = events[i].Voice;
            if (v == null) { voiceOf[i] = -1; continue; }
            if (!index.TryGetValue(v, out int k))
            {
                k = voices.Count;
                index.Add(v, k);
                voices.Add(v);
            }
            voiceOf[i] = k;
        }

        var rendered = new float[voices.Count][];
        var counts = new int[voices.Count];
        Parallel.For(0, voices.Count, k =>
        {
            int count = VoiceRenderer.SampleCount(voices[k], SampleRate);
            var buffer = new float[Math.Max(count, 1)];
            VoiceRenderer.Render(voices[k], buffer, 0, 1f, SampleRate);
            counts[k] = count;
            rendered[k] = buffer;
        });

        // The bus is mixed a stretch at a time, stretches side by side; inside each the notes are added in schedule order,
        // so every sample sums its notes in the order one pass over the whole bus would, and a stretch stays in the cache.
        int length = mix.Left.Length;
        int stretches = (length + MixStretch - 1) / MixStretch;
        Parallel.For(0, stretches, c =>
        {
            int from = c * MixStretch, to = Math.Min(length, from + MixStretch);
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                int k = voiceOf[i];
                if (k < 0) mix.Add(e.Sample!, e.Sample!.Length, e.Start, e.Gain, e.Pan, e.Send, from, to);
                else mix.Add(rendered[k], counts[k], e.Start, e.Gain, e.Pan, e.Send, from, to);
            }
        });
    }

    const int MixStretch = 1 << 15;

    static void PlayNotes(List<SoundEvent> events, SongInstrument instrument, int[] keys, int transpose,
        int start, int samples, float gain, int steps)
    {
        int shift = transpose + instrument.Octave * 12;
        if (instrument.ArpRate > 0 && keys.Length > 1)
        {
            int count = steps * instrument.ArpRate;
            for (int i = 0; i < count; i++)
            {
                int subStart = start + (int)((long)samples * i / count);
                int subEnd = start + (int)((long)samples * (i + 1) / count);
                PlayNote(events, instrument, keys[i % keys.Length] + shift, subStart, subEnd - subStart, gain);
            }
            return;
        }
        foreach (int key in keys) PlayNote(events, instrument, key + shift, start, samples, gain);
    }

    static void PlayNote(List<SoundEvent> events, SongInstrument instrument, int key, int start, int samples, float gain)
    {
        var template = instrument.Voice!;
        float gate = samples * instrument.Gate / SampleRate;
        var env = template.Envelope with { Sustain = gate - template.Envelope.Attack };
        float frequency = NoteName.Frequency(key);
        if (instrument.Detune > 0f)
        {
            float ratio = MathF.Pow(2f, instrument.Detune / 1200f);
            events.Add(new SoundEvent(template with { Frequency = frequency * ratio, Envelope = env }, null, start, gain * 0.6f,
                Math.Clamp(instrument.Pan - instrument.Spread, -1f, 1f), instrument.EchoSend));
            events.Add(new SoundEvent(template with { Frequency = frequency / ratio, Envelope = env, Phase = 0.37f }, null, start, gain * 0.6f,
                Math.Clamp(instrument.Pan + instrument.Spread, -1f, 1f), instrument.EchoSend));
        }
        else events.Add(new SoundEvent(template with { Frequency = frequency, Envelope = env }, null, start, gain, instrument.Pan, instrument.EchoSend));
    }
}
