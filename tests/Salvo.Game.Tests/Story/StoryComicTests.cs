/*
 * Drives StoryComic through whole runs on a small scene built in code and checks which panel
 * shows, how the cover fades and which scene ends up active. Comic registers two destination
 * scenes, opens "Story Intro" with a caption typer and three panels, and hands back the component.
 * The tests then step frames with Run or Step and ask In for the active scene. Waits for a load
 * are loops with a frame cap, so a comic that hangs fails at the assertion after the loop.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Story;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Story;

public sealed class StoryComicTests : GameTestBase
{
    sealed class Marker : Component { }

    /// <summary>A comic of three 1-second panels after a 1-second wait, with its caption typer.</summary>
    static StoryComic Comic(string next, bool withCover = false)
    {
        // Both destinations must be registered before the comic runs. "Level 99" is deliberately
        // left out, which makes it a missing scene for the fallback test.
        Scenes.Register("MainMenu", s => SceneObject.Create("Menu", s).AddComponent<Marker>());
        Scenes.Register("Level 1", s => SceneObject.Create("Level", s).AddComponent<Marker>());
        StoryComic comic = null!;
        Open(s =>
        {
            var caption = SceneObject.Create("Caption", s);
            caption.AddComponent<Label>();
            var typer = caption.AddComponent<TextTyper>();
            var panels = new SceneData[3];
            for (int i = 0; i < 3; i++)
                panels[i] = new SceneData { message = "panel " + i, sceneLengthTime = 1f, activeObj = SceneObject.Create("Panel " + i, s) };
            comic = SceneObject.Create("Comic", s).AddComponent<StoryComic>();
            comic.textTyper = typer;
            comic.textObj = caption;
            comic.sceneDatas = panels;
            comic.nextSceneName = next;
            comic.LoadingObj = SceneObject.Create("Loading", s);
            if (withCover) comic.blackCover = SceneObject.Create("Black", s).AddComponent<CanvasGroup>();
        }, "Story Intro");
        return comic;
    }

    static bool In(string scene) => Scenes.Active.Name == scene;

    [Fact]
    public void Panels_come_up_one_by_one_then_the_next_scene_loads()
    {
        var comic = Comic("Level 1");
        // Run rounds up and adds a frame: 0.9 s is about 55 frames, still inside the 1-second
        // wait, and 0.2 s more brings it to about 1.13 s, just into panel 0.
        Run(0.9f);
        Assert.Equal(-1, comic.currentPanel);
        Assert.False(comic.textObj!.ActiveSelf);
        Run(0.2f);
        Assert.Equal(0, comic.currentPanel);
        Assert.True(comic.sceneDatas[0].activeObj!.ActiveSelf);
        Assert.False(comic.sceneDatas[1].activeObj!.ActiveSelf);
        Run(1f);
        Assert.Equal(1, comic.currentPanel);
        Assert.Equal("panel 1", comic.textTyper!.message);
        for (int i = 0; i < 240 && !In("Level 1"); i++) Step();
        Assert.True(In("Level 1"));
    }

    [Fact]
    public void The_black_cover_fades_in_for_two_seconds_before_loading()
    {
        var comic = Comic("Level 1", withCover: true);
        var cover = comic.blackCover!;
        // One second of waiting and three 1-second panels end at about 4 s, so here the fade has
        // barely begun. After 1.5 s more it has run for about 1.6 of its 2 s, hence an alpha of at
        // least 0.8 with the comic's scene still active.
        Run(4.1f);
        Assert.InRange(cover.Alpha, 0f, 0.2f);
        Run(1.5f);
        Assert.True(In("Story Intro"));
        Assert.InRange(cover.Alpha, 0.8f, 1f);
        for (int i = 0; i < 120 && !In("Level 1"); i++) Step();
        Assert.True(In("Level 1"));
    }

    [Fact]
    public void Skip_stops_the_panels_and_loads_at_once()
    {
        var comic = Comic("Level 1");
        Run(1.5f);
        comic.Skip();
        // A repeated skip must not disturb the load that the first one began.
        comic.Skip();
        Assert.True(comic.LoadingObj!.ActiveSelf);
        for (int i = 0; i < 30 && !In("Level 1"); i++) Step();
        Assert.True(In("Level 1"));
    }

    [Fact]
    public void A_comic_whose_next_scene_is_missing_warns_and_goes_to_the_main_menu_instead_of_hanging()
    {
        var comic = Comic("Level 99");
        Step();
        // The warning has to name both the missing scene and the comic's own scene, so that the
        // broken data can be found from the log.
        Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("'Level 99'") && e.Message.Contains("Story Intro"));
        Assert.Equal(StoryComic.FallbackScene, comic.SceneToLoad);
        comic.Skip();
        for (int i = 0; i < 30 && !In("MainMenu"); i++) Step();
        Assert.True(In("MainMenu"));
    }
}
