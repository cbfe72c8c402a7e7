using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Engine.Tests.Audio;

/// <summary>Songs stay in the sound cache and are streamed from it: what the device is fed must be the song.</summary>
[Collection("Engine")]
public sealed class StreamedSongTests : IDisposable
{
    // One step of 16-bit audio: a stored song may differ from its render by half of it and sound the same.
    const float Quantum = 1f / 32768f;

    readonly string root = Path.Combine(Path.GetTempPath(), "salvo-streamed-" + Guid.NewGuid().ToString("N"));
    readonly string? previousFolder;
    readonly string songPath;

    public StreamedSongTests()
    {
        Directory.CreateDirectory(root);
        previousFolder = ClipCache.Folder;
        ClipCache.Folder = Path.Combine(root, "cache");
        Log.WriteToConsole = false;
        Log.Clear();
        // Five bars at 120 beats a minute: ten seconds, so the feed goes round the loop in many chunks.
        songPath = Path.Combine(root, "tune.song.json");
        File.WriteAllText(songPath, """
            { "tempo": 120,
              "instruments": { "lead": { "wave": "square" }, "bass": { "wave": "triangle" } },
              "patterns": { "a": { "instrument": "lead", "steps": "C4 - E4 - G4 - . . A4 - - - . . G4 ." },
                            "b": { "instrument": "bass", "steps": "C2 - - - . . . . F2 - - - G2 - - -" } },
              "sections": { "s": { "bars": 5, "play": [ "a", "b" ] } },
              "order": [ "s" ] }
            """);
    }

    public void Dispose()
    {
        ClipCache.Folder = previousFolder!;
        Log.Clear();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Everything a looping stream is fed over the song's length and a bit more, in device-sized chunks.</summary>
    static float[] Feed(AudioClip clip, long startFrame, int chunks)
    {
        const int frames = 4096;
        var all = new float[chunks * frames * clip.Channels];
        long next = startFrame;
        for (int i = 0; i < chunks; i++)
            StreamFill.Fill(clip, ref next, loop: true, frames, all.AsSpan(i * frames * clip.Channels, frames * clip.Channels), out _);
        return all;
    }

    [Fact]
    public void A_song_is_streamed_from_the_cache_and_feeds_the_device_what_a_fresh_render_would()
    {
        var errors = new List<string>();
        var fresh = SoundLibrary.RenderSongFile(songPath, errors.Add)!;

        var rendered = ClipCache.RenderSongFile(songPath, errors.Add)!; // a miss: rendered, written, then opened
        var read = ClipCache.RenderSongFile(songPath, errors.Add)!;     // a hit
        Assert.Empty(errors);

        var inMemory = new AudioClip("fresh", fresh.SampleRate, fresh.Channels, fresh.Samples);
        // Starting near the end, so the feed wraps around the loop point.
        long start = fresh.FrameCount - 5000;
        int chunks = fresh.FrameCount / 4096 + 3;
        var expected = Feed(inMemory, start, chunks);
        foreach (var clip in new[] { rendered, read })
        {
            Assert.True(clip.IsStreamed);
            Assert.Throws<InvalidOperationException>(() => clip.Samples);
            Assert.Equal((fresh.SampleRate, fresh.Channels, fresh.FrameCount), (clip.SampleRate, clip.Channels, clip.FrameCount));
            var fed = Feed(clip, start, chunks);
            float worst = 0f;
            for (int i = 0; i < fed.Length; i++) worst = MathF.Max(worst, MathF.Abs(fed[i] - expected[i]));
            Assert.InRange(worst, 0f, Quantum / 2);
        }
    }

    [Fact]
    public void A_streamed_song_plays_on_when_its_entry_is_deleted_and_a_cut_entry_gives_silence_and_a_warning()
    {
        var errors = new List<string>();
        var clip = ClipCache.RenderSongFile(songPath, errors.Add)!;
        var entry = Assert.Single(Directory.GetFiles(ClipCache.Folder));
        var before = new float[2048];
        clip.Read(clip.SampleCount / 2, before);

        File.Delete(entry);
        var after = new float[2048];
        Assert.Equal(after.Length, clip.Read(clip.SampleCount / 2, after));
        Assert.Equal(before, after);
        Assert.Contains(before, s => s != 0f);

        // The next load renders again (a new entry), which is then cut short under the open clip.
        var again = ClipCache.RenderSongFile(songPath, errors.Add)!;
        entry = Assert.Single(Directory.GetFiles(ClipCache.Folder));
        using (var f = new FileStream(entry, FileMode.Open)) f.SetLength(f.Length / 2);
        var tail = new float[1024];
        Array.Fill(tail, 1f);
        Assert.Equal(0, again.Read(again.SampleCount - tail.Length, tail));
        Assert.All(tail, s => Assert.Equal(0f, s));
        Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("ended", StringComparison.Ordinal));
        Assert.Empty(errors);
    }

    public static TheoryData<bool, int, int, bool> Fills() => new()
    {
        // loop, start frame, frames asked, the clip (10 frames) runs out
        { false, 0, 4, false },
        { false, 8, 4, true },   // two frames of clip, then silence
        { true, 8, 4, false },   // two frames, then the first two again
        { true, 3, 25, false },  // round more than twice
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_chunk_is_filled_from_the_clip_wrapping_or_padding_with_silence(bool loop, int start, int frames, bool ends)
    {
        var samples = new float[20];
        for (int i = 0; i < samples.Length; i++) samples[i] = (i / 2 + 1) * (i % 2 == 0 ? 1f : -1f); // frame f: (f+1, -(f+1))
        var clip = new AudioClip("steps", 100, 2, samples);
        var chunk = new float[frames * 2];
        Array.Fill(chunk, 99f);
        long next = start;

        int written = StreamFill.Fill(clip, ref next, loop, frames, chunk, out bool reachedEnd);

        Assert.Equal(ends, reachedEnd);
        Assert.Equal(loop ? frames : Math.Min(frames, 10 - start), written);
        for (int f = 0; f < frames; f++)
        {
            float want = f < written ? (start + f) % 10 + 1 : 0f;
            Assert.Equal(want, chunk[f * 2]);
            Assert.Equal(-want, chunk[f * 2 + 1]);
        }
        Assert.Equal(loop ? (start + frames) % 10 : start + written, loop ? next % 10 : next);
    }
}
