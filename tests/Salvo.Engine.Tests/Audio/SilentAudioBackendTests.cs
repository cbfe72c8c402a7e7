/*
 * Drives the silent backend with a clock the tests set by hand, so playback of seconds is checked
 * without waiting. Each test starts a voice with Play, moves the clock, then asks by the returned
 * handle whether the voice still plays and where in the clip it is. Position must follow pitch,
 * looping, pausing and the start time, and the history must outlive the voices.
 */
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;

namespace Salvo.Engine.Tests.Audio;

public class SilentAudioBackendTests
{
    /// <summary>
    /// The backend reads this field through the lambda given in the constructor. xunit builds a new
    /// instance for each test, so it starts at 0 every time.
    /// </summary>
    float now;
    readonly SilentAudioBackend backend;

    public SilentAudioBackendTests() => backend = new SilentAudioBackend(() => now);

    /// <summary>
    /// Mono at 1000 samples a second, so 2 s is 2000 samples.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "clip") => new(name, 1000, 1, new float[(int)(seconds * 1000)]);

    [Fact]
    public void A_voice_plays_for_the_clip_length_then_ends()
    {
        var clip = Clip(2f);
        int v = backend.Play(clip, 0.8f, 1f, loop: false);
        now = 1.5f;
        Assert.True(backend.IsPlaying(v));
        Assert.Equal(1.5f, backend.GetTime(v), 4);
        Assert.Equal(0.8f, backend.Find(v)!.Value.Volume);
        now = 2.01f;
        Assert.False(backend.IsPlaying(v));
        Assert.Equal(0, backend.PlayingCount);
        var played = Assert.Single(backend.History);
        Assert.Same(clip, played.Clip);
    }

    [Theory]
    [InlineData(2f, 1.5f, 3f)]   // twice as fast
    [InlineData(0.5f, 3f, 1.5f)] // half speed
    public void Pitch_changes_how_fast_the_clip_runs(float pitch, float after, float clipTime)
    {
        int v = backend.Play(Clip(10f), 1f, pitch, loop: false);
        now = after;
        Assert.Equal(clipTime, backend.GetTime(v), 4);
    }

    [Fact]
    public void A_loop_wraps_and_turning_the_loop_off_lets_it_end()
    {
        int v = backend.Play(Clip(1f), 1f, 1f, loop: true);
        now = 3.25f;
        Assert.True(backend.IsPlaying(v));
        Assert.Equal(0.25f, backend.GetTime(v), 4);
        // At 3.25 s the fourth pass is under way. Turning the loop off lets that pass finish at 4
        // s, so 3.9 still plays and 4.1 does not.
        backend.SetLoop(v, false);
        now = 3.9f;
        Assert.True(backend.IsPlaying(v));
        now = 4.1f;
        Assert.False(backend.IsPlaying(v));
    }

    [Fact]
    public void A_paused_voice_holds_its_place()
    {
        int v = backend.Play(Clip(1f), 1f, 1f, loop: false);
        now = 0.3f;
        backend.SetPaused(v, true);
        now = 5f;
        Assert.True(backend.IsPlaying(v));
        Assert.Equal(0.3f, backend.GetTime(v), 4);
        backend.SetPaused(v, false);
        // Half a second after resuming at 0.3 s gives 0.8 s; the 4.7 s spent paused do not count.
        now = 5.5f;
        Assert.Equal(0.8f, backend.GetTime(v), 4);
    }

    [Fact]
    public void Starting_part_way_in_and_stopping()
    {
        int v = backend.Play(Clip(2f), 1f, 1f, loop: false, startTime: 1.5f);
        now = 0.25f;
        Assert.Equal(1.75f, backend.GetTime(v), 4);
        backend.Stop(v);
        Assert.False(backend.IsPlaying(v));
        Assert.Equal(0f, backend.GetTime(v));
    }

    [Fact]
    public void The_history_keeps_the_latest_voices()
    {
        // Ten voices too many push out c0 to c9, which leaves c10 as the oldest.
        for (int i = 0; i < SilentAudioBackend.HistoryLength + 10; i++) backend.Play(Clip(0.1f, $"c{i}"), 1f, 1f, false);
        var history = backend.History;
        Assert.Equal(SilentAudioBackend.HistoryLength, history.Count);
        Assert.Equal("c10", history[0].Clip.Name);
        Assert.Equal($"c{SilentAudioBackend.HistoryLength + 9}", history[^1].Clip.Name);
    }
}
