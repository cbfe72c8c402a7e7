using System.Globalization;
using System.Text;

namespace Salvo.Desktop.Window;

/// <summary>
/// Where each frame of a lock-step run went: logic, drawing (queuing the picture), audio, presenting (the swap, where a
/// software renderer does its rasterising), and what happened in it that costs at once: text rasters made, textures
/// uploaded, garbage collections, methods compiled. Kept for every frame in arrays made up front, so recording
/// allocates nothing; the report at the end lists the frames that took over twice the median, each with its causes.
/// </summary>
public sealed class FrameBreakdown
{
    public enum Phase { Logic, Draw, Audio, Present }

    /// <summary>What the host counts as it goes; the breakdown keeps the per-frame differences.</summary>
    public struct Counters
    {
        public int Rasters, Uploads, Gen0, Gen1, Gen2, JitMethods;
        public double JitMs;
    }

    const int PhaseCount = 4;
    readonly int capacity;
    readonly double[] total, jitMs;
    readonly double[] phases;
    readonly int[] rasters, uploads, gen0, gen1, gen2, jitMethods;
    readonly double[] current = new double[PhaseCount];
    readonly long[] currentBytes = new long[PhaseCount];
    // Bytes allocated in each phase over the second half of the run (the first half loads and warms up).
    readonly long[] laterBytes = new long[PhaseCount];
    int laterFrames;
    Counters start;

    public FrameBreakdown(int frames)
    {
        capacity = Math.Max(1, frames);
        total = new double[capacity];
        jitMs = new double[capacity];
        phases = new double[capacity * PhaseCount];
        rasters = new int[capacity];
        uploads = new int[capacity];
        gen0 = new int[capacity];
        gen1 = new int[capacity];
        gen2 = new int[capacity];
        jitMethods = new int[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Starts a frame from the counters as they stand.</summary>
    public void Begin(in Counters now)
    {
        start = now;
        Array.Clear(current);
        Array.Clear(currentBytes);
    }

    /// <summary>Adds time (milliseconds) and the bytes allocated in it to a phase of the frame begun last.</summary>
    public void Add(Phase phase, double ms, long bytes = 0)
    {
        current[(int)phase] += ms;
        currentBytes[(int)phase] += bytes;
    }

    /// <summary>Closes the frame begun last: its whole length (milliseconds) and the counters at its end.</summary>
    public void End(double totalMs, in Counters now)
    {
        if (Count >= capacity) return;
        int i = Count++;
        total[i] = totalMs;
        for (int p = 0; p < PhaseCount; p++) phases[i * PhaseCount + p] = current[p];
        if (i >= capacity / 2)
        {
            laterFrames++;
            for (int p = 0; p < PhaseCount; p++) laterBytes[p] += currentBytes[p];
        }
        rasters[i] = now.Rasters - start.Rasters;
        uploads[i] = now.Uploads - start.Uploads;
        gen0[i] = now.Gen0 - start.Gen0;
        gen1[i] = now.Gen1 - start.Gen1;
        gen2[i] = now.Gen2 - start.Gen2;
        jitMethods[i] = now.JitMethods - start.JitMethods;
        jitMs[i] = now.JitMs - start.JitMs;
    }

    public double Total(int frame) => total[frame];
    public double PhaseMs(int frame, Phase phase) => phases[frame * PhaseCount + (int)phase];

    /// <summary>Median of all frames' length, or of one phase (milliseconds).</summary>
    public double Median(Phase? phase = null)
    {
        if (Count == 0) return 0;
        var values = new double[Count];
        for (int i = 0; i < Count; i++) values[i] = phase is { } p ? PhaseMs(i, p) : total[i];
        Array.Sort(values);
        return values[(Count - 1) / 2];
    }

    /// <summary>What most likely made this frame long: what happened in it, else the phase that grew the most over its median.</summary>
    public string Cause(int frame)
    {
        if (gen2[frame] > 0) return "gen2 collection";
        if (gen1[frame] > 0) return "gen1 collection";
        if (gen0[frame] > 0) return "gen0 collection";
        double excess = total[frame] - Median();
        if (jitMs[frame] > 0.25 * excess && jitMs[frame] > 1) return "compiling";
        if (rasters[frame] > 0) return "text raster";
        if (uploads[frame] > 0) return "texture upload";
        Phase worst = Phase.Logic;
        double grew = double.MinValue;
        for (int p = 0; p < PhaseCount; p++)
        {
            double d = PhaseMs(frame, (Phase)p) - Median((Phase)p);
            if (d > grew) { grew = d; worst = (Phase)p; }
        }
        // Time outside every phase: the frame was waiting (the machine was busy with something else).
        double outside = total[frame];
        for (int p = 0; p < PhaseCount; p++) outside -= PhaseMs(frame, (Phase)p);
        if (outside > grew) return "outside the frame";
        return worst.ToString().ToLowerInvariant();
    }

    /// <summary>
    /// The frames over twice the median, one line each with their phases and events (at most <paramref name="lines"/>),
    /// then the tally of causes. The first <paramref name="skip"/> frames (the loading screen) are left out.
    /// </summary>
    public string Report(int skip = 0, int lines = 40)
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        double median = Median(), limit = 2 * median;
        s.AppendFormat(c, "window: median frame {0:0.00} ms = logic {1:0.00}, draw {2:0.00}, audio {3:0.00}, present {4:0.00}",
            median, Median(Phase.Logic), Median(Phase.Draw), Median(Phase.Audio), Median(Phase.Present)).AppendLine();
        var tally = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int shown = 0, over = 0, worst = -1;
        for (int i = Math.Max(0, skip); i < Count; i++)
        {
            if (worst < 0 || total[i] > total[worst]) worst = i;
            if (total[i] <= limit) continue;
            over++;
            string cause = Cause(i);
            tally[cause] = tally.GetValueOrDefault(cause) + 1;
            if (shown++ >= lines) continue;
            s.AppendFormat(c, "window:   frame {0}: {1:0.0} ms = logic {2:0.0}, draw {3:0.0}, audio {4:0.0}, present {5:0.0}",
                i + 1, total[i], PhaseMs(i, Phase.Logic), PhaseMs(i, Phase.Draw), PhaseMs(i, Phase.Audio), PhaseMs(i, Phase.Present));
            if (rasters[i] > 0) s.AppendFormat(c, "; {0} text rasters", rasters[i]);
            if (uploads[i] > 0) s.AppendFormat(c, "; {0} textures uploaded", uploads[i]);
            if (gen0[i] + gen1[i] + gen2[i] > 0) s.AppendFormat(c, "; collections {0}/{1}/{2}", gen0[i], gen1[i], gen2[i]);
            if (jitMethods[i] > 0) s.AppendFormat(c, "; compiled {0} methods in {1:0.0} ms", jitMethods[i], jitMs[i]);
            s.Append(" -> ").Append(cause).AppendLine();
        }
        s.AppendFormat(c, "window: {0} frames over twice the median after frame {1}", over, skip);
        foreach (var (cause, n) in tally) s.AppendFormat(c, ", {0} {1}", n, cause);
        if (worst >= 0) s.AppendFormat(c, "; the worst after frame {0}: frame {1}, {2:0.0} ms", skip, worst + 1, total[worst]);
        if (Count > skip)
        {
            // The sound device's share alone: its lock is shared with the mixing thread, so its tail is worth a figure.
            var audio = new double[Count - Math.Max(0, skip)];
            for (int i = 0; i < audio.Length; i++) audio[i] = PhaseMs(i + Math.Max(0, skip), Phase.Audio);
            Array.Sort(audio);
            s.AppendLine().AppendFormat(c, "window: audio per frame after frame {0}: p50 {1:0.000} ms, p99 {2:0.000} ms, worst {3:0.000} ms",
                skip, audio[audio.Length / 2], audio[Math.Min(audio.Length - 1, (int)(audio.Length * 0.99))], audio[^1]);
        }
        if (laterFrames > 0)
        {
            double f = laterFrames;
            s.AppendLine().AppendFormat(c, "window: allocated per frame over the last {0} frames: logic {1:0.0} B, draw {2:0.0} B, audio {3:0.0} B, present {4:0.0} B",
                laterFrames, laterBytes[0] / f, laterBytes[1] / f, laterBytes[2] / f, laterBytes[3] / f);
        }
        return s.ToString();
    }
}
