/*
 * Checks the shipped comics with the real menu and scene data in place of objects built in code.
 * StoryIntroTests goes through the level map: PressLevelOne clicks the first level's button, and
 * the stored progress decides whether the comic or the level opens. ShippedComicTests loads each
 * listed comic directly and compares its panels, captions and destination with the expected data.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Core;
using Salvo.Game.Story;
using Salvo.Game.Tests.MainMenu;

namespace Salvo.Game.Tests.Story;

/// <summary>The shipped opening comic, reached from the level map.</summary>
public sealed class StoryIntroTests : MenuSceneRig
{
    /// <summary>
    /// Opens the map, gives it two frames, clicks level 1 and returns as soon as the main menu is
    /// no longer active, or after 10 frames. It does not check where the click led; the caller
    /// does.
    /// </summary>
    static void PressLevelOne()
    {
        var home = OpenMenu();
        home.OpenWorldChoose();
        Step(2);
        Level(1).GetComponent<Button>()!.Click();
        for (int i = 0; i < 10 && Scenes.Active.Name == "MainMenu"; i++) Step();
    }

    [Fact]
    public void On_a_fresh_install_level_one_opens_the_comic_which_builds_cleanly_and_leads_to_level_one()
    {
        PressLevelOne();
        Assert.Equal("Story Intro", Scenes.Active.Name);
        Step(2);
        var comic = SceneObject.FindComponent<StoryComic>()!;
        Assert.Equal("Level 1", comic.SceneToLoad);
        Assert.Equal(4, comic.sceneDatas.Length);
        Assert.All(comic.sceneDatas, d => Assert.NotNull(d.activeObj));
        Run(1.2f);
        // The caption is the translated text of the panel's key, not the key.
        Assert.StartsWith("Headquarters", comic.textTyper!.message);
        Assert.Empty(Problems());
        // Skipping saves playing all four panels; the load then has up to 30 frames to finish.
        comic.Skip();
        for (int i = 0; i < 30 && Scenes.Active.Name != "Level 1"; i++) Step();
        Assert.Equal("Level 1", Scenes.Active.Name);
        Assert.Equal(1, GlobalValue.levelPlaying);
    }

    [Fact]
    public void Once_level_one_is_passed_its_button_goes_straight_to_the_level()
    {
        // A highest level of 2 is how the stored progress says that level 1 has been passed.
        GlobalValue.LevelHighest = 2;
        PressLevelOne();
        Assert.Equal("Level 1", Scenes.Active.Name);
    }
}

/// <summary>Every shipped comic scene.</summary>
public sealed class ShippedComicTests : MenuSceneRig
{
    /// <summary>
    /// Each row gives the scene, its number of panels and the scene it names as next.
    /// </summary>
    [Theory]
    [InlineData("Story Intro", 4, "Level 1")]
    [InlineData("Story Desert", 2, "Level 11")]
    [InlineData("Story Snow", 2, "Level 21")]
    [InlineData("Story Ending", 2, "MainMenu")]
    public void A_comic_builds_with_its_panels_and_translated_captions(string scene, int panels, string next)
    {
        Scenes.LoadNow(scene);
        Step(2);
        var comic = SceneObject.FindComponent<StoryComic>()!;
        Assert.Equal(next, comic.nextSceneName);
        Assert.Equal(panels, comic.sceneDatas.Length);
        foreach (var d in comic.sceneDatas)
        {
            Assert.NotNull(d.activeObj!.GetComponent<Picture>()!.Sprite);
            // The message is a key, so a lookup that hands the same text back means the caption
            // has no translation.
            Assert.NotEqual(d.message, StoryText.Of(d.message));
        }
        // Only a next level that is not built yet may be reported (the comic then leads to the main menu).
        bool nextBuilt = Scenes.CanLoad(next);
        // With the next scene built, any reported problem fails and its text becomes the failure
        // message. With it unbuilt, the condition is false and problems are let through.
        Assert.All(Problems(), p => Assert.False(nextBuilt, p));
        Assert.Equal(nextBuilt ? next : StoryComic.FallbackScene, comic.SceneToLoad);
    }
}
