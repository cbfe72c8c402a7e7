/*
 * Checks the static sound calls: music on one looping channel, and effects as overlapping
 * one-shots. OpenManager creates the manager that the static methods work through, so it has to
 * come before them; the test without a manager shows that the same calls then do nothing.
 * Assertions read the simulated audio output, where VoicesOf holds what is sounding now and the
 * history holds what was started. The volumes are static properties that a test changes through
 * the manager in place.
 */
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Sound;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Sound;

public sealed class SoundManagerTests : GameTestBase
{
    /// <summary>
    /// The scene holds only the manager, so whatever is heard comes from the call under test.
    /// </summary>
    SoundManager OpenManager()
    {
        SoundManager manager = null!;
        Open(s => manager = Add<SoundManager>(s, "Sound"));
        return manager;
    }

    [Fact]
    public void Creation_gives_a_looping_half_volume_music_channel_that_waits_to_be_played()
    {
        var m = OpenManager();
        Assert.Same(m, SoundManager.Instance);
        Assert.True(m.musicAudio.Loop);
        Assert.Equal(0.5f, SoundManager.MusicVolume);
        Assert.Equal(1f, SoundManager.SoundVolume);
        // Creating the manager must not start a voice by itself; music waits for a PlayMusic call.
        Assert.Equal(0, Audio.PlayingCount);
    }

    [Fact]
    public void Music_plays_at_the_channel_volume_not_the_volume_argument()
    {
        OpenManager();
        var song = Clip("song");
        // The 0.3 has no effect: the voice plays at the channel's 0.5. Setting MusicVolume
        // afterwards changes the voice already running, without a restart.
        SoundManager.PlayMusic(song, 0.3f);
        var v = Assert.Single(VoicesOf(song));
        Assert.Equal(0.5f, v.Volume, 4);
        Assert.True(v.Loop);
        SoundManager.MusicVolume = 0.8f;
        Assert.Equal(0.8f, Assert.Single(VoicesOf(song)).Volume, 4);
    }

    [Fact]
    public void Muted_music_starts_silent_and_is_heard_once_unmuted()
    {
        OpenManager();
        var song = Clip("song");
        // Muting comes before the start, to show that the track still gets a voice, only at volume
        // 0. Were the start skipped, unmuting would have nothing to bring back.
        SoundManager.PauseMusic(true);
        SoundManager.PlayMusic(song, 1f);
        Assert.Equal(0f, Assert.Single(VoicesOf(song)).Volume);
        Run(1f);
        SoundManager.PauseMusic(false);
        var v = Assert.Single(VoicesOf(song));
        Assert.Equal(0.5f, v.Volume, 4);
        Assert.True(v.Time > 0.9f); // it ran on while muted
    }

    [Fact]
    public void A_new_track_replaces_the_old_and_reset_starts_it_again()
    {
        OpenManager();
        var first = Clip("first");
        var second = Clip("second");
        // The second argument is a bool here and picks the overload that sets looping, not the one
        // that takes a volume.
        SoundManager.PlayMusic(first, true);
        SoundManager.PlayMusic(second, false);
        Assert.Empty(VoicesOf(first));
        Assert.False(Assert.Single(VoicesOf(second)).Loop);
        Run(1f);
        // The track has run for a second, so a position under 0.01 proves that it was rewound.
        SoundManager.ResetMusic();
        Assert.True(Assert.Single(VoicesOf(second)).Time < 0.01f);
        SoundManager.PlayMusic(null, 1f);
        Assert.Single(VoicesOf(second)); // a missing clip is ignored
    }

    /// <summary>
    /// The effects volume counts twice, once as the scale of the one-shot and once as the channel's
    /// volume: 0.5 x 0.6 x 0.5 = 0.15. At full volume only the factor remains, as in 1 x 0.3 x 1 =
    /// 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0.3f, 0.3f)]
    [InlineData(0.5f, 0.6f, 0.15f)] // the scale and the channel's own volume both apply
    [InlineData(0f, 1f, 0f)]
    public void Effects_play_at_the_effects_volume_times_the_factor(float soundVolume, float factor, float heard)
    {
        var m = OpenManager();
        var shot = Clip("shot", 1f);
        SoundManager.SoundVolume = soundVolume;
        SoundManager.PlaySfx(shot, factor);
        // The clip lasts a second and no time passes between the calls, so both voices are present
        // and the second has not cut off the first.
        SoundManager.PlaySfx(shot, factor); // one-shots overlap
        var voices = VoicesOf(shot);
        Assert.Equal(2, voices.Count);
        Assert.All(voices, v => Assert.Equal(heard, v.Volume, 4));
    }

    [Fact]
    public void With_effects_off_the_click_is_silent_too()
    {
        var m = OpenManager();
        m.soundClick = Clip("click", 1f);
        SoundManager.SoundVolume = 0f;
        SoundManager.Click();
        // The click does start a voice, but at volume 0, so the test checks loudness and not
        // absence.
        Assert.Equal(0f, Assert.Single(VoicesOf(m.soundClick)).Volume);
        SoundManager.SoundVolume = 1f;
        SoundManager.Click();
        // The silent first click may still be sounding beside the new one, so the test looks for
        // one voice at full volume among them.
        Assert.Contains(VoicesOf(m.soundClick), v => v.Volume == 1f);
    }

    [Fact]
    public void A_random_effect_comes_from_the_set_and_an_empty_set_plays_nothing()
    {
        OpenManager();
        var set = new[] { Clip("a", 1f), Clip("b", 1f), Clip("c", 1f) };
        // Thirty draws from three clips make it practically certain that more than one turns up,
        // which the Distinct check below relies on.
        for (int i = 0; i < 30; i++) SoundManager.PlaySfx(set, 0.5f);
        var history = Audio.History;
        Assert.Equal(30, history.Count);
        Assert.All(history, p => Assert.Contains(p.Clip, set));
        Assert.True(history.Select(p => p.Clip).Distinct().Count() > 1);

        // The thirty plays above must go first, or the empty history expected at the end could not
        // be seen.
        Audio.ClearHistory();
        SoundManager.PlaySfx(Array.Empty<AudioClip>());
        // The cast is needed because a bare null fits both the array and the single-clip overload
        // and would not compile.
        SoundManager.PlaySfx((AudioClip[]?)null, 1f);
        SoundManager.PlaySfx((AudioClip?)null);
        Assert.Empty(Audio.History);
    }

    [Fact]
    public void Without_a_manager_nothing_plays_and_nothing_fails()
    {
        // An ordinary scene without a manager, so each static call below has to cope with there
        // being no instance.
        Open(s => SceneObject.Create("Empty", s));
        var clip = Clip("x");
        SoundManager.PlaySfx(clip);
        SoundManager.PlaySfx(new[] { clip }, 1f);
        SoundManager.PlayMusic(clip, 1f);
        SoundManager.PlayMusic(clip, true);
        SoundManager.PlayGameMusic();
        SoundManager.PauseMusic(true);
        SoundManager.ResetMusic();
        SoundManager.Click();
        SoundManager.MusicVolume = 1f;
        // The value just set has nowhere to be kept, so reading it back gives 0.
        Assert.Equal(0f, SoundManager.MusicVolume);
        Assert.Empty(Audio.History);
    }

    [Fact]
    public void Level_music_and_the_animation_clips_use_their_settings()
    {
        var m = OpenManager();
        m.musicsGame = Clip("level");
        SoundManager.PlayGameMusic();
        Assert.Equal(0.5f, Assert.Single(VoicesOf(m.musicsGame)).Volume, 4);

        var anim = Add<AnimMusic>(Scenes.Active, "Board");
        anim.soundboard1 = Clip("b1", 1f);
        anim.animVersus = Clip("vs", 1f);
        // BoardMusic1 plays its clip at full volume, while Anim plays its own at 0.6.
        anim.BoardMusic1();
        anim.Anim();
        anim.BoardMusic2(); // not set: nothing
        Assert.Equal(1f, Assert.Single(Played(anim.soundboard1)).Volume, 4);
        Assert.Equal(0.6f, Assert.Single(Played(anim.animVersus)).Volume, 4);
        // The three entries are the level music, b1 and vs; the unset second board clip adds none.
        Assert.Equal(3, Audio.History.Count);
    }
}
