/*
 * Checks GameMode in an opened scene: the start settings it passes on, the text it draws over the
 * game, and its survival when another scene loads. The tests advance the loop with Step, then read
 * static state or the texts a RecordingPainter caught. The painter keeps earlier texts, so a
 * second draw is read from index 2 onwards.
 */
using Salvo.Engine;
using Salvo.Engine.Platform;
using Salvo.Game.Core;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Core;

public sealed class GameModeTests : GameTestBase
{
    [Fact]
    public void Start_applies_the_frame_rate_and_asks_for_the_screen()
    {
        Open(s =>
        {
            // The fields are set on a template, so the live copy already holds them when it
            // starts.
            var o = SceneObject.CreateTemplate("GameMode");
            var m = o.AddComponent<GameMode>();
            m.setFPS = 30;
            m.screenResolution = new System.Numerics.Vector2(1920.9f, 1080.2f);
            SceneObject.Instantiate(o, s);
        });
        Step();
        Assert.Equal(30, Time.TargetFrameRate);
        // Fractions are cut, not rounded: 1920.9 gives 1920, where rounding would give 1921.
        Assert.Equal(new ScreenRequest(1920, 1080, true), GameMode.RequestedScreen);
    }

    [Fact]
    public void The_overlay_shows_the_smoothed_frame_time_and_the_resolution()
    {
        Open(s => Add<GameMode>(s, "GameMode"));
        GameLoop.Step(0.02f);
        var painter = new RecordingPainter();
        GameLoop.DrawInterface(painter);  // 0 + (0.02 - 0) × 0.1
        Assert.Equal(2, painter.Texts.Count);
        Assert.Equal("2.0 ms (500 fps)", painter.Texts[0].Text);
        Assert.Equal(14f, painter.Texts[0].Size);
        Assert.Equal("1280x720", painter.Texts[1].Text);
        Assert.Equal(250f, painter.Texts[1].Position.X);

        // No step lies between the two draws, so the smoothing advances on drawing; 1 / 0.0038 is
        // about 263.
        GameLoop.DrawInterface(painter);  // 0.002 + 0.018 × 0.1
        Assert.Equal("3.8 ms (263 fps)", painter.Texts[2].Text);
    }

    [Fact]
    public void The_overlay_is_off_when_not_wanted_and_survives_scene_loads()
    {
        GameMode mode = null!;
        Open(s => mode = Add<GameMode>(s, "GameMode"));
        Step();
        mode.showInfo = false;
        var painter = new RecordingPainter();
        GameLoop.DrawInterface(painter);
        Assert.Empty(painter.Texts);

        Scenes.Register("Other", s => Add<GameMode>(s, "GameMode"));
        Scenes.Load("Other");
        Step(2);
        Assert.False(mode.IsDestroyed);
        // The new scene adds a second GameMode, yet the first one must stay the instance.
        Assert.Same(mode, GameMode.Instance);
        mode.facebookLink = "https://example.com/salvo";
        mode.OpenFacebook();
        Assert.Single(((HeadlessDeviceServices)Device.Services).OpenedLinks);
    }
}
