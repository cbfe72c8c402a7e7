/*
 * Ends a level by winning or losing and checks the panel that follows, with its music, stars and
 * buttons, then covers the key icon, status bar and floating texts. Most tests open a rig, start
 * play, call GameFinish or GameOver on the manager and run time forward, since the panels appear
 * only after a delay. Flags and counts in GlobalValue are set before the rig opens so that the
 * scene starts with them.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Core;
using Salvo.Game.Menus;
using Salvo.Game.Shared;

namespace Salvo.Game.Tests.Menus;

public sealed class FinishAndGameOverTests : MenusTestBase
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_level_finished_panel_comes_after_two_seconds_with_the_finish_music_unless_music_is_off(bool music, float volume)
    {
        GlobalValue.isMusic = music;
        var rig = MenuRig.Open().Started();
        rig.Manager.MissionStarCollected = 2;
        rig.Manager.GameFinish();
        // The status bar goes within one frame, long before the panel arrives.
        MenuRig.Step();
        Assert.False(rig.Shown(m => m.GUI));
        MenuRig.Run(2.1f);
        Assert.False(rig.Shown(m => m.GameFinish));
        // The finish panel is still hidden after one step plus 2.1 seconds, and 0.15 seconds more
        // is enough to show it.
        MenuRig.Run(0.15f);
        Assert.True(rig.Shown(m => m.GameFinish));
        Assert.Same(rig.Clips.Finish, rig.Sound.musicAudio.Clip);
        Assert.False(rig.Sound.musicAudio.Loop);
        // Music switched off means volume 0 on a source that still holds the clip and is not
        // muted, so the clip, loop and mute checks hold in both cases.
        Assert.False(rig.Sound.musicAudio.Mute);
        Assert.Equal(volume, rig.Sound.musicAudio.Volume);

        var panel = rig.Panel(m => m.GameFinish).GetComponent<MenuGameFinish>()!;
        // Two collected stars light the first two sprites from the left of the array and leave the
        // third unlit.
        Assert.Equal(new[] { true, true, false }, panel.stars.Select(s => s!.Sprite == panel.starOn));
        MenuRig.Step();
        Assert.True(panel.Buttons!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_game_over_panel_plays_its_jingle_once_unless_music_is_off(bool music, float volume)
    {
        GlobalValue.isMusic = music;
        var rig = MenuRig.Open().Started();
        var jingle = Clip("jingle", 2f);
        rig.Sound.musicGameOverPanel = jingle;
        rig.Manager.GameOver(true);
        MenuRig.Run(1.9f);
        // At 1.9 seconds the jingle must not have started; 0.2 seconds later both it and the panel
        // are there.
        Assert.NotSame(jingle, rig.Sound.musicAudio.Clip);
        MenuRig.Run(0.2f);
        Assert.True(rig.Shown(m => m.Gameover));
        Assert.Same(jingle, rig.Sound.musicAudio.Clip);
        Assert.False(rig.Sound.musicAudio.Loop);
        Assert.False(rig.Sound.musicAudio.Mute);
        Assert.Equal(volume, rig.Sound.musicAudio.Volume);
    }

    [Fact]
    public void Try_again_on_the_game_over_panel_reloads_the_level()
    {
        var rig = MenuRig.Open().Started();
        rig.Manager.GameOver(true);
        MenuRig.Run(2.1f);
        Assert.True(rig.Shown(m => m.Gameover));
        string? loaded = null;
        // The handler is added after the level is open, so the name it records can only come from
        // a later load, the one TryAgain asks for.
        Scenes.SceneLoaded += s => loaded = s.Name;
        rig.Panel(m => m.Gameover).GetComponent<MenuGameOver>()!.TryAgain();
        MenuRig.Step(4);
        Assert.Equal(MenuRig.Scene, loaded);
    }

    [Fact]
    public void Skipping_by_video_is_hidden_when_there_is_no_next_level()
    {
        GlobalValue.levelPlaying = 999;
        var rig = MenuRig.Open().Started();
        rig.Manager.GameOver(true);
        MenuRig.Run(2.1f);
        var skip = rig.Panel(m => m.Gameover).GetComponent<WatchAdToFinishLevel>()!;
        // With no next level the component switches itself off as well as hiding its button.
        Assert.False(skip.Enabled);
        Assert.False(skip.buttonVideo!.ActiveSelf);
    }

    // A level started on its own has no next level: the skip button goes and the buttons after it close up, with no
    // empty slot left between Try Again and Home and none under Home, however often the panel opens.
    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    public void The_hidden_skip_button_leaves_no_gap(int levelPlaying)
    {
        GlobalValue.levelPlaying = levelPlaying;
        var rig = MenuRig.Open().Started();
        var panel = rig.Panel(m => m.Gameover);
        var skip = panel.GetComponent<WatchAdToFinishLevel>()!.buttonVideo!;
        var stack = skip.Transform.Parent!;
        Widget Button(string name) => stack.Children.First(c => c.SceneObject.Name == name).SceneObject.GetComponent<Widget>()!;
        var tryAgain = Button("Try Again");
        var home = Button("Home");
        // The pitch is the distance from one button to the next, and all positions are taken
        // before the panel opens and closes the gap. With Try Again at 100, the skip button at 180
        // and Home at 260, the pitch is 80, Home must end at 180 and the box must lose 80 in
        // height.
        float pitch = skip.GetComponent<Widget>()!.AnchoredPosition.Y - tryAgain.AnchoredPosition.Y;
        float boxHeight = stack.SceneObject.GetComponent<Widget>()!.SizeDelta.Y;
        var before = (tryAgain.AnchoredPosition, home.AnchoredPosition);

        rig.Manager.GameOver(true);
        MenuRig.Run(2.1f);
        // Opening the panel a second time shows that the gap is closed once only; a repeated shift
        // would move Home by two pitches.
        panel.SetActive(false);
        panel.SetActive(true);
        MenuRig.Step();

        Assert.False(skip.ActiveSelf);
        Assert.Equal(before.Item1, tryAgain.AnchoredPosition);
        Assert.Equal(pitch, home.AnchoredPosition.Y - tryAgain.AnchoredPosition.Y, 3);
        Assert.Equal(before.Item2.Y - pitch, home.AnchoredPosition.Y, 3);
        Assert.Equal(boxHeight - pitch, stack.SceneObject.GetComponent<Widget>()!.SizeDelta.Y, 3);
    }

    [Fact]
    public void The_key_icon_follows_the_key_flag()
    {
        var rig = MenuRig.Open().Started();
        var key = KeyUI.Instance!;
        Assert.False(key.ShowsKey);
        rig.Manager.isHasKey = true;
        // No frame is stepped between setting the flag and reading it, so ShowsKey has to answer
        // from the current flag.
        Assert.True(key.ShowsKey);
        rig.Manager.isHasKey = false;
        Assert.False(key.ShowsKey);
    }

    [Fact]
    public void The_status_bar_shows_spare_lives_and_coins()
    {
        GlobalValue.SaveLives = 4;
        GlobalValue.SavedCoins = 321;
        MenuRig.Open().Started();
        // The texts are read after one frame, which gives the status bar its chance to write them.
        MenuRig.Step();
        var bar = MenuGui.Instance!;
        Assert.Equal("4", bar.liveTxt!.Text);
        Assert.Equal("321", bar.coinTxt!.Text);
        Assert.Equal(MenuGui.UnlimitedAmmo, bar.bulletText!.Text);
    }

    [Fact]
    public void A_floating_text_needs_its_template()
    {
        var rig = MenuRig.Open();
        var texts = FloatingTextManager.Instance!;
        // A missing template leads to a log message and not an exception, so a level without one
        // keeps running.
        texts.FloatingText = null;
        texts.ShowText(new FloatingTextParameter(), new System.Numerics.Vector3(1, 2, 0));
        Assert.True(Log.Contains(FloatingTextManager.MissingTemplateMessage));
    }

    [Fact]
    public void A_floating_text_from_the_pool_floats_over_its_spot_on_the_menu_canvas()
    {
        // The text starts from a world position, so the scene needs a main camera to place it on
        // the canvas, and a pool to supply it.
        var rig = MenuRig.Open(extra: s =>
        {
            var cam = SceneObject.Create("Camera", s);
            cam.Tag = Salvo.Engine.Rendering.SceneCamera.MainTag;
            cam.AddComponent<Salvo.Engine.Rendering.SceneCamera>();
            SceneObject.Create("Pool", s).AddComponent<Salvo.Game.Pool.SpawnSystemHelper>();
        });
        MenuRig.Step();
        FloatingTextManager.Instance!.ShowText(new FloatingTextParameter { message = "LOCKED" }, new System.Numerics.Vector3(0, -1, 0));
        var text = rig.Menus.GetComponentsInChildren<FloatingText>().Single();
        Assert.Equal("LOCKED", text.floatingText!.Text);
        Assert.Same(rig.Menus.Transform, text.Transform.Parent);
        // (0, -1) + the offset (0, 1) is the centre of the view.
        Assert.Equal(new System.Numerics.Vector2(640, 360), text.floatingText.AnchoredPosition);
        MenuRig.Run(1.3f);
        // The text is switched off rather than destroyed when it ends, which leaves the object
        // available to the pool.
        Assert.False(text.SceneObject.ActiveSelf);
    }
}
