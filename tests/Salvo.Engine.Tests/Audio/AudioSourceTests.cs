/*
 * Checks the AudioSource component: its playback state, volume, pitch, activation and distance
 * fading. Each test gets its own SilentAudioBackend through the constructor, opens a scene holding
 * a source, and drives it by calls on the component and by GameLoop steps of 1/60 s. Results are
 * read from both ends, the source's own state and the voices the backend was given, so a change on
 * the source must reach voices that are already playing.
 */
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Rendering;
using System.Numerics;

namespace Salvo.Engine.Tests.Audio;

public class AudioSourceTests : EngineTestBase
{
    readonly SilentAudioBackend backend = new();

    public AudioSourceTests() => AudioMixer.Backend = backend;

    static AudioClip Clip(float seconds = 2f, string name = "clip") => new(name, 1000, 1, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// Opens a scene with one speaker object and returns its source. The object is already active
    /// on return, so a source with a clip and PlayOnEnable is playing by then. The result is
    /// assigned inside the callback, which Open must therefore run before it returns.
    /// </summary>
    AudioSource Source(Action<AudioSource>? setUp = null)
    {
        AudioSource? s = null;
        Open(_ =>
        {
            // Set up while inactive, as scene data does, so enabling sees the settings.
            var o = SceneObject.Create("speaker");
            o.SetActive(false);
            s = o.AddComponent<AudioSource>();
            setUp?.Invoke(s);
            o.SetActive(true);
        });
        return s!;
    }

    [Fact]
    public void Play_pause_resume_stop()
    {
        var s = Source(x => x.Clip = Clip(2f));
        s.Play();
        GameLoop.Steps(30);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 2);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // A second passes while paused and the position must stay at 0.5 s; the 30 steps after
        // UnPause then bring it to 1 s.
        GameLoop.Steps(60);
        Assert.Equal(0.5f, s.Time, 2);
        s.UnPause();
        GameLoop.Steps(30);
        Assert.Equal(1f, s.Time, 2);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void A_muted_source_keeps_playing_silently_and_is_heard_again_when_unmuted()
    {
        var s = Source(x => { x.Clip = Clip(5f); x.Loop = true; x.Volume = 0.5f; x.Channel = AudioChannel.Music; });
        s.Mute = true;
        s.Play();
        // The voice exists at zero volume instead of being held back, which is why the position
        // can reach 1 s by the time the mute is lifted.
        Assert.Equal(0f, backend.Voices[0].Volume);
        GameLoop.Steps(60);
        Assert.True(s.IsPlaying);
        s.Mute = false;
        Assert.Equal(0.5f, backend.Voices[0].Volume, 5);
        Assert.Equal(1f, s.Time, 2); // it kept running while muted
    }

    [Fact]
    public void One_shots_follow_the_source_volume_and_channel()
    {
        var s = Source(x => x.Volume = 0.5f);
        AudioMixer.EffectsVolume = 0.5f;
        s.PlayOneShot(Clip(), 0.8f);
        // Source 0.5 x channel 0.5 x shot 0.8 = 0.2. Raising the source to 1 while the shot plays
        // gives 0.4, so the shot's own 0.8 has to be remembered.
        Assert.Equal(0.2f, backend.Voices[0].Volume, 5);
        s.Volume = 1f;
        Assert.Equal(0.4f, backend.Voices[0].Volume, 5);
        AudioMixer.EffectsVolume = 0f;
        s.PlayOneShot(Clip());
        // Covers both the shot that was already playing and the one started after the channel went
        // to zero.
        Assert.All(backend.Voices, v => Assert.Equal(0f, v.Volume));
    }

    [Fact]
    public void Pitch_applies_to_everything_the_source_plays()
    {
        var s = Source(x => x.Clip = Clip(10f));
        s.Play();
        s.PlayOneShot(Clip(10f, "shot"));
        s.Pitch = 2f;
        Assert.All(backend.Voices, v => Assert.Equal(2f, v.Pitch, 5));
        // 30 steps are 0.5 s of real time, which at pitch 2 covers 1 s of the clip.
        GameLoop.Steps(30);
        Assert.Equal(1f, s.Time, 2);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sounds_and_play_on_enable_restarts_them()
    {
        var s = Source(x => { x.Clip = Clip(3f); x.PlayOnEnable = true; });
        Assert.True(s.IsPlaying);
        s.PlayOneShot(Clip(3f, "shot"));
        // The clip and the one-shot are separate voices, and deactivating the object must stop
        // both.
        Assert.Equal(2, backend.PlayingCount);
        s.SceneObject.SetActive(false);
        Assert.Equal(0, backend.PlayingCount);
        s.SceneObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time, 3);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing_and_a_clip_that_ends_stops_playing()
    {
        var s = Source();
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Empty(backend.History);
        s.Clip = Clip(0.5f);
        s.Play();
        // 40 steps are about 0.67 s, past the end of the 0.5 s clip.
        GameLoop.Steps(40);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Jumping_in_time()
    {
        var s = Source(x => x.Clip = Clip(4f));
        s.Play();
        s.Time = 3f;
        Assert.Equal(3f, s.Time, 3);
        // A jump must not leave a second voice behind.
        Assert.Single(backend.Voices);
    }

    [Fact]
    public void A_spatial_source_fades_with_distance_from_the_camera()
    {
        // Built without the Source helper because the scene also needs a main camera to measure
        // the distance from.
        AudioSource? s = null;
        Open(_ =>
        {
            var cam = SceneObject.Create("Main Camera");
            cam.Tag = SceneCamera.MainTag;
            cam.AddComponent<SceneCamera>();
            s = Add<AudioSource>("engine");
            s.Clip = Clip(10f);
            s.Loop = true;
            s.Spatial = true;
            s.MinDistance = 2f;
            s.MaxDistance = 12f;
        });
        s!.Transform.Position = new Vector3(7, 0, 0);
        s.Play();
        // The fade is linear between the two distances: at 7 units, (12 - 7) / (12 - 2) = 0.5.
        // Positive x pans to the positive side.
        Assert.Equal(0.5f, backend.Voices[0].Volume, 4);
        Assert.True(backend.Voices[0].Pan > 0f);
        s.Transform.Position = new Vector3(-20, 0, 0);
        // A moved source needs a step before its voice shows the new place. At 20 units it is
        // beyond MaxDistance, so the volume is 0.
        GameLoop.Step();
        Assert.Equal(0f, backend.Voices[0].Volume, 4);
        Assert.True(backend.Voices[0].Pan < 0f);
        // About 1.41 units away, inside MinDistance, where the volume stays at its full 1.
        s.Transform.Position = new Vector3(1, 1, 0);
        GameLoop.Step();
        Assert.Equal(1f, backend.Voices[0].Volume, 4);
    }
}
