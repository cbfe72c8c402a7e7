/*
 * Runs a device-backed audio backend through simulated time and checks when voices end, loop or
 * restart and which calls reach the device. The backend, the recording device and a silent
 * reference backend all read one hand-moved clock, so no test waits on real time. Each test starts
 * voices with Play, advances them with Step, then reads the device's call counts, plays, stops and
 * settings. Voices started looping or partway into a clip are checked through the stream calls,
 * plain one-shots through the sound aliases.
 */
using Salvo.Desktop.Audio;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;

namespace Salvo.Desktop.Tests.Audio;

/// <summary>The device backend steps at 1/60 s against a counting device: what ends, loops and restarts when, and how
/// often a frame has to call the device (each call waits for the device's lock).</summary>
public class RaylibAudioBackendTests
{
    const double Frame = 1.0 / 60;
    /// <summary>
    /// Clock in seconds. The constructor's lambdas read this field at each call, so moving it here
    /// moves time for the device and both backends together.
    /// </summary>
    double now;
    readonly RecordingSoundDevice device;
    readonly RaylibAudioBackend backend;
    readonly SilentAudioBackend reference;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts at time zero with empty
    /// call counts.
    /// </summary>
    public RaylibAudioBackendTests()
    {
        device = new RecordingSoundDevice(() => now);
        backend = new RaylibAudioBackend(device, () => now);
        reference = new SilentAudioBackend(() => (float)now);
    }

    /// <summary>
    /// The samples stay zero because only timing is tested. The count is cut to whole samples: 0.25
    /// s at 22050 gives 5512, not 5512.5.
    /// </summary>
    static AudioClip Clip(float seconds, int rate = 22050, string name = "clip") => new(name, rate, 1, new float[(int)(seconds * rate)]);

    void Step(double seconds = Frame)
    {
        // The clock moves before the updates, so both backends judge the same new time.
        now += seconds;
        backend.Update();
        reference.Update();
    }

    [Theory]
    [InlineData(0.25f, 1f)]
    [InlineData(0.7f, 1f)]
    [InlineData(0.7f, 1.5f)]
    [InlineData(1.3f, 0.6f)]
    public void A_one_shot_ends_on_the_frame_its_length_has_played_without_asking_the_device(float seconds, float pitch)
    {
        var clip = Clip(seconds);
        int v = backend.Play(clip, 1f, pitch, loop: false);
        int r = reference.Play(clip, 1f, pitch, loop: false);
        // Taken after Play, so the calls that load and start the sound are not held against the
        // playing time.
        int callsAtStart = device.TotalCalls;
        int frames = 0;
        // The cap of 600 frames, ten seconds, turns a voice that never ends into a failure rather
        // than a hang.
        while (backend.IsPlaying(v) && frames < 600)
        {
            // Together with the check after the loop, this makes both backends end on the same
            // frame.
            Assert.True(reference.IsPlaying(r), $"the reference ended first, at frame {frames}");
            Step();
            frames++;
        }
        Assert.False(reference.IsPlaying(r));
        // For 0.7 s at pitch 1.5 this is 0.4667 s, or 28 frames. Taking off 1e-6 stops rounding
        // noise just above 28 from becoming 29.
        int expected = (int)Math.Ceiling(seconds / pitch / Frame - 1e-6);
        Assert.InRange(frames, expected, expected + 1);
        // Playing it out took no device call at all: it is left to finish by itself, not stopped.
        Assert.Equal(callsAtStart, device.TotalCalls);
        Assert.Empty(device.Stops);
    }

    [Fact]
    public void A_one_shot_switched_to_looping_restarts_each_time_it_runs_out()
    {
        var clip = Clip(0.5f);
        int v = backend.Play(clip, 1f, 1f, loop: false);
        backend.SetLoop(v, true);
        while (now < 1.76) Step();
        Assert.True(backend.IsPlaying(v));
        var plays = device.Plays.Select(p => p.At).ToArray();
        // Passes start near 0, 0.5, 1.0 and 1.5 s, each restart at most a frame late. By 1.76 s
        // there are four, and a fifth is not due before 2.0 s.
        Assert.Equal(4, plays.Length);
        for (int k = 1; k < plays.Length; k++)
            Assert.InRange(plays[k] - plays[k - 1], 0.5 - 1e-9, 0.5 + Frame + 1e-9);
        // Looping off again: it ends when the current pass does.
        backend.SetLoop(v, false);
        double endsAt = plays[^1] + 0.5;
        while (backend.IsPlaying(v)) Step();
        Assert.InRange(now, endsAt - 1e-9, endsAt + Frame + 1e-9);
        Assert.Equal(4, device.Plays.Count);
    }

    [Theory]
    [InlineData(1f, 1 / 60.0)]
    [InlineData(2f, 1 / 60.0)]
    [InlineData(0.5f, 1 / 60.0)]
    [InlineData(1f, 1 / 20.0)] // a slow machine's frames
    public void A_looping_stream_never_runs_dry_and_is_asked_about_only_near_each_chunks_end(float pitch, double frame)
    {
        var clip = Clip(1.7f);
        int v = backend.Play(clip, 1f, pitch, loop: true);
        int frames = 0;
        while (now < 10)
        {
            Step(frame);
            frames++;
            // Checked after every step because a late refill raises the fill count again and would
            // hide the gap from a check at the end.
            Assert.False(device.AnyStreamDry, $"the stream ran dry at {now:0.000} s");
        }
        Assert.True(backend.IsPlaying(v));
        // A higher pitch eats the same frames sooner, so pitch 2 halves the time a chunk lasts.
        double chunkSeconds = RaylibAudioBackend.StreamChunkFrames / (22050.0 * pitch);
        // The first two fills prime the stream's two halves; the rest are refills, about one for
        // each chunk played.
        int chunks = device.Calls["UpdateStream"] - 2;
        Assert.InRange(chunks, (int)(10 / chunkSeconds) - 1, (int)(10 / chunkSeconds) + 1);
        // Asked from shortly before each chunk's end until it is done: a question or two a chunk, not one a frame.
        int asks = device.Calls["IsStreamProcessed"];
        double early = (1 - RaylibAudioBackend.StreamCheckAt) * chunkSeconds;
        // Each chunk may cost one question per frame inside its early window, plus two for the
        // window's edges.
        Assert.True(asks <= chunks * (2 + early / frame) + 2, $"{asks} questions for {chunks} chunks in {frames} frames");
        // Only meaningful when a chunk spans more than four frames; with slower frames, asking on
        // a large share of them is expected.
        if (frame < chunkSeconds / 4) Assert.True(asks * 2 < frames, $"{asks} questions in {frames} frames");
        Assert.InRange(backend.GetTime(v), 0f, clip.Length);
        // What is heard lags the clock by about a chunk, and the remainder folds it back into the
        // looping clip.
        double heard = (now - chunkSeconds) * pitch % clip.Length;
        // The second comparison covers the loop point: in a 1.7 s clip, 1.69 and 0.01 differ by
        // 1.68 but lie only 0.02 s apart around the loop.
        Assert.True(Math.Abs(backend.GetTime(v) - heard) <= chunkSeconds * pitch + 1e-3 ||
            Math.Abs(Math.Abs(backend.GetTime(v) - heard) - clip.Length) <= chunkSeconds * pitch + 1e-3,
            $"time {backend.GetTime(v)} s, about {heard} s heard");
    }

    [Fact]
    public void A_stream_that_does_not_loop_ends_once_its_last_samples_were_played()
    {
        var clip = Clip(1f);
        // Starting at 0.25 s leaves 0.75 s of the clip to hear, the lower bound checked below.
        int v = backend.Play(clip, 1f, 1f, loop: false, startTime: 0.25f);
        while (backend.IsPlaying(v) && now < 5) Step();
        double chunkSeconds = RaylibAudioBackend.StreamChunkFrames / 22050.0;
        // The last chunk with samples in it is played in full (silence after the end pads it).
        Assert.InRange(now, 0.75, 0.75 + chunkSeconds + 2 * Frame);
        Assert.Equal(1, device.Calls["StopStream"]);
        Assert.Equal(1, device.Calls["UnloadStream"]);
    }

    [Fact]
    public void Changes_within_a_frame_reach_the_device_once_with_the_last_value_and_unchanged_ones_not_at_all()
    {
        var clip = Clip(2f);
        int v = backend.Play(clip, 0.5f, 1f, loop: false);
        Step();
        // Drops the settings sent while the voice started, so only later changes are counted.
        device.Settings.Clear();
        for (int i = 1; i <= 5; i++)
        {
            backend.SetVolume(v, 0.15f * i);
            backend.SetPan(v, -0.2f * i);
            backend.SetPitch(v, 1f);
        }
        Assert.Empty(device.Settings); // nothing until the frame's update
        Step();
        // Volume ends at 0.75 and pan at -1, one call each. Pitch was set to the value it already
        // had, so it sends nothing.
        Assert.Equal(2, device.Settings.Count);
        Assert.Contains(device.Settings, s => s.Call == "volume" && Math.Abs(s.Value - 0.75f) < 1e-6);
        Assert.Contains(device.Settings, s => s.Call == "pan" && Math.Abs(s.Value - RaylibAudioBackend.ToDevicePan(-1f)) < 1e-6);
        device.Settings.Clear();
        backend.SetVolume(v, 0.75f);
        backend.SetPan(v, -1f);
        Step();
        Assert.Empty(device.Settings);
    }

    [Fact]
    public void A_voice_panned_as_it_starts_is_heard_panned_from_its_first_frame()
    {
        int v = backend.Play(Clip(1f), 0.8f, 1f, loop: false);
        backend.SetPan(v, 1f);
        // No Step runs in between, so the pan must reach the device at once instead of waiting for
        // the next update.
        Assert.Contains(device.Settings, s => s.Call == "pan" && s.Value == RaylibAudioBackend.ToDevicePan(1f));
    }

    [Fact]
    public void An_ended_one_shot_rests_its_alias_before_another_play_takes_it_but_a_stopped_one_is_reused_at_once()
    {
        var clip = Clip(0.2f);
        int first = backend.Play(clip, 1f, 1f, loop: false);
        while (backend.IsPlaying(first)) Step();
        backend.Stop(first); // already over: nothing to stop on the device
        Assert.Empty(device.Stops);
        int second = backend.Play(clip, 1f, 1f, loop: false);
        // The first alias is still resting after its natural end, so the second play has to load
        // another.
        Assert.NotEqual(device.Plays[0].Alias, device.Plays[1].Alias);
        Assert.Equal(2, device.Calls["LoadSoundAlias"]);

        backend.Stop(second);
        Assert.Equal(device.Plays[1].Alias, Assert.Single(device.Stops));
        backend.Play(clip, 1f, 1f, loop: false);
        // An explicit stop frees the alias immediately, so the third play takes it again without a
        // load.
        Assert.Equal(device.Plays[1].Alias, device.Plays[2].Alias);

        // One long step carries the clock past the rest period, after which the first alias may be
        // taken again.
        Step(RaylibAudioBackend.TailSeconds);
        backend.Play(clip, 1f, 1f, loop: false);
        Assert.Equal(device.Plays[0].Alias, device.Plays[3].Alias);
        Assert.Equal(2, device.Calls["LoadSoundAlias"]);
    }
}
