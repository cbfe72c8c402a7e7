/*
 * Checks how the static AudioMixer turns clips, volumes and mutes into voices on an audio backend.
 * xUnit builds a new instance for each test, so the constructor hands the mixer a fresh
 * SilentAudioBackend before the test body runs. A test then calls the mixer, moves time on with
 * GameLoop.Steps where duration matters (60 steps to the second), and reads the result from the
 * backend's voices and counts.
 */
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;

namespace Salvo.Engine.Tests.Audio;

public class AudioMixerTests : EngineTestBase
{
    readonly SilentAudioBackend backend = new();

    public AudioMixerTests() => AudioMixer.Backend = backend;

    /// <summary>
    /// One channel at 1000 samples a second keeps the arithmetic simple: 0.5 seconds is 500
    /// samples, all zero, since only timing and volume are checked here.
    /// </summary>
    static AudioClip Clip(float seconds = 1f, string name = "clip") => new(name, 1000, 1, new float[(int)(seconds * 1000)]);

    float VolumeOf(int index = 0) => backend.Voices[index].Volume;

    [Theory]
    [InlineData(1f, 1f, 1f, false, false, 1f)]
    [InlineData(0.5f, 1f, 1f, false, false, 0.5f)]
    [InlineData(0.5f, 0.4f, 1f, false, false, 0.2f)]
    [InlineData(0.5f, 0.4f, 0.5f, false, false, 0.1f)]
    [InlineData(1f, 1f, 1f, true, false, 0f)]   // effects channel muted
    [InlineData(1f, 1f, 1f, false, true, 0f)]   // window in the background
    public void One_shot_loudness_is_the_product_of_its_volumes(float shot, float channel, float master, bool channelMute, bool appMute, float expected)
    {
        AudioMixer.EffectsVolume = channel;
        AudioMixer.MasterVolume = master;
        AudioMixer.EffectsMuted = channelMute;
        AudioMixer.ApplicationMuted = appMute;
        AudioMixer.PlayOneShot(Clip(), shot);
        Assert.Equal(expected, VolumeOf(), 5);
    }

    [Fact]
    public void Changing_a_channel_changes_what_is_already_playing_on_it_only()
    {
        var music = Clip(10f, "music");
        AudioMixer.PlayMusic(music, 0.5f);
        AudioMixer.PlayOneShot(Clip(10f, "shot"), 1f);
        AudioMixer.MusicVolume = 0.5f;
        var voices = backend.Voices;
        Assert.Equal(0.25f, voices.Single(v => v.Clip.Name == "music").Volume, 5);
        Assert.Equal(1f, voices.Single(v => v.Clip.Name == "shot").Volume, 5);
        // Muting must bring the voice to zero volume without dropping the track, so Music still
        // returns the same clip.
        AudioMixer.MusicMuted = true;
        Assert.Equal(0f, backend.Voices.Single(v => v.Clip.Name == "music").Volume, 5);
        Assert.Same(music, AudioMixer.Music);
    }

    [Fact]
    public void Music_replaces_music_and_loops_until_stopped()
    {
        var first = Clip(1f, "first");
        var second = Clip(1f, "second");
        AudioMixer.PlayMusic(first);
        AudioMixer.PlayMusic(second);
        // Single proves that the first track's voice is gone, not merely silent beside the second.
        Assert.Equal("second", Assert.Single(backend.Voices).Clip.Name);
        GameLoop.Steps(150); // 2.5 s of real time in a one-second loop
        Assert.True(AudioMixer.IsMusicPlaying);
        // 2.5 s into a one-second loop is two full rounds plus 0.5 s.
        Assert.Equal(0.5f, AudioMixer.MusicTime, 2);
        AudioMixer.StopMusic();
        Assert.False(AudioMixer.IsMusicPlaying);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void One_shots_overlap_and_are_forgotten_when_they_end()
    {
        var shot = Clip(0.5f);
        AudioMixer.PlayOneShot(shot);
        // Six steps are 0.1 s, so the first 0.5 s shot is still sounding when the second starts.
        // The 60 steps further down outlast both.
        GameLoop.Steps(6);
        AudioMixer.PlayOneShot(shot);
        Assert.Equal(2, backend.PlayingCount);
        GameLoop.Steps(60);
        AudioMixer.Update();
        Assert.Equal(0, AudioMixer.VoiceCount);
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        AudioMixer.PlayOneShot(null);
        AudioMixer.PlayMusic(null);
        Assert.Empty(backend.History);
        Assert.False(AudioMixer.IsMusicPlaying);
    }

    [Fact]
    public void Replacing_the_device_stops_what_played_on_the_old_one()
    {
        AudioMixer.PlayMusic(Clip(5f));
        var next = new SilentAudioBackend();
        AudioMixer.Backend = next;
        // The old device must fall silent and the music is not carried over; only sounds started
        // afterwards reach the new device.
        Assert.Equal(0, backend.PlayingCount);
        Assert.False(AudioMixer.IsMusicPlaying);
        AudioMixer.PlayOneShot(Clip());
        Assert.Equal(1, next.PlayingCount);
    }
}
