/*
 * Reads each shipped song from the content folder and checks both its description and its rendered
 * sound. The first theory renders the song to a clip and measures layout, loudness, peak, offset
 * and length, with separate rules for loops and jingles. The second compares mixes around the loop
 * point, before any of the first theory's clip checks come into play. The remaining tests guard
 * the set of names: the required pieces exist with the right loop flag, and none shares a name
 * with an effect.
 */
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Engine.Tests.Audio;

/// <summary>Every shipped song renders at the music loudness, loops last 30-90 s, jingles end cleanly.</summary>
public class SongContentTests
{
    public static IEnumerable<object[]> Songs() => ContentFolder.Files(ContentFolder.Music, SoundLibrary.SongSuffix);

    /// <summary>
    /// Returns the parsed song beside its clip, because the length checks need the loop flag and
    /// step timing. Both calls report into one list, so a problem from either fails here, before
    /// the null-forgiving return.
    /// </summary>
    static (Song Song, AudioClip Clip) Render(string file)
    {
        var errors = new List<string>();
        var path = Path.Combine(ContentFolder.Music, file);
        var song = SoundLibrary.ReadSongFile(path, errors.Add);
        var clip = SoundLibrary.RenderSongFile(path, errors.Add);
        Assert.Empty(errors);
        return (song!, clip!);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Renders_stereo_at_the_music_loudness(string file)
    {
        var (song, clip) = Render(file);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(SongRenderer.SampleRate, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(Loudness.ActiveRmsDb(clip),
            LoudnessTargets.MusicRmsDb - LoudnessTargets.ToleranceDb, LoudnessTargets.MusicRmsDb + LoudnessTargets.ToleranceDb);
        Assert.True(Loudness.PeakDb(clip) <= LoudnessTargets.PeakCeilingDb + 0.01f);
        // The channels are measured one by one, since opposite offsets left and right would cancel
        // in a joint mean.
        for (int c = 0; c < 2; c++) Assert.InRange(Loudness.Mean(clip.Samples, 2, c), -0.002f, 0.002f);
        if (song.Loop)
        {
            Assert.InRange(clip.Length, 30f, 90f);
            // The product is taken in double: a 90 s song is almost 4 million frames at 44,100 Hz,
            // where a float moves in steps of a quarter frame and could round to the wrong one.
            Assert.Equal((int)Math.Round(song.TotalSteps * (double)song.StepSeconds * SongRenderer.SampleRate), clip.FrameCount);
        }
        else
        {
            Assert.InRange(clip.Length, 2f, 12f);
            // A jingle dies away to silence instead of stopping mid-note.
            int tail = clip.SampleRate / 100 * 2;
            // The tail is the last hundredth of a second, doubled because left and right samples
            // are interleaved.
            Assert.True(clip.Samples[^tail..].Max(MathF.Abs) < 0.01f, "the jingle is cut off while still sounding");
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void A_looping_song_joins_its_end_to_its_start_as_if_played_on(string file)
    {
        var errors = new List<string>();
        var song = SoundLibrary.ReadSongFile(Path.Combine(ContentFolder.Music, file), errors.Add)!;
        Assert.Empty(errors);
        // A jingle has no join, so it passes here unchecked.
        if (!song.Loop) return;
        // In the two-pass mix, index n is where the second pass begins with the first still
        // ringing over it. The ring has to hold that same sound at index 0, and the end of the
        // pass just before it.
        var (ringL, ringR) = SongRenderer.Mix(song, 1, ring: true);
        var (playL, playR) = SongRenderer.Mix(song, 2, ring: false);
        int n = ringL.Length;
        // Where two passes played back to back meet, the ring must hold the same sound.
        float scale = Peak(ringL, ringR);
        for (int i = -2000; i < 2000; i++)
        {
            int ringIndex = (i + n) % n;
            Assert.True(MathF.Abs(ringL[ringIndex] - playL[n + i]) < 2e-3f * scale, $"left differs at {i} around the loop point");
            Assert.True(MathF.Abs(ringR[ringIndex] - playR[n + i]) < 2e-3f * scale, $"right differs at {i} around the loop point");
        }
    }

    [Fact]
    public void Every_piece_of_music_the_game_needs_is_there()
    {
        var loops = new[] { "menu", "jungle", "desert", "snow", "boss", "arena" };
        var jingles = new[] { "jingle_level_finished", "jingle_game_over" };
        foreach (var name in loops.Concat(jingles))
        {
            var song = SoundLibrary.ReadSongFile(Path.Combine(ContentFolder.Music, name + SoundLibrary.SongSuffix), m => Assert.Fail(m));
            Assert.NotNull(song);
            // Being listed under loops decides the expected flag, so a jingle that loops fails as
            // surely as a menu tune that does not.
            Assert.Equal(loops.Contains(name), song!.Loop);
        }
    }

    [Fact]
    public void No_song_takes_the_name_of_an_effect()
    {
        // Clips are looked up by name, so a song named like an effect could never be reached.
        var effects = Directory.GetFiles(ContentFolder.Sound, "*" + SoundLibrary.EffectSuffix).Select(f => SoundLibrary.NameOf(f, SoundLibrary.EffectSuffix));
        var songs = Directory.GetFiles(ContentFolder.Music, "*" + SoundLibrary.SongSuffix).Select(f => SoundLibrary.NameOf(f, SoundLibrary.SongSuffix));
        Assert.Empty(effects.Intersect(songs));
    }

    static float Peak(float[] a, float[] b)
    {
        float p = 0f;
        foreach (var s in a) p = MathF.Max(p, MathF.Abs(s));
        foreach (var s in b) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }
}
