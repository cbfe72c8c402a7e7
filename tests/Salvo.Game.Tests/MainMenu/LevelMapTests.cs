/*
 * Covers the world map: which page it opens on, how pages turn, and when a world button may jump
 * to one. OpenMap stores the highest level, opens the shipped menu and hands back the map's
 * controller. Pages count from 1 in the test data but currentPos counts from 0, and the strip's x
 * is minus step times currentPos. The scrolling test builds a small scene of its own instead of
 * using the shipped map.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Core;
using Salvo.Game.MainMenu;

namespace Salvo.Game.Tests.MainMenu;

public sealed class LevelMapTests : MenuSceneRig
{
    /// <summary>
    /// The highest level is stored before the menu opens, because the map picks its page from it
    /// while coming up.
    /// </summary>
    MapControllerUI OpenMap(int levelHighest)
    {
        GlobalValue.LevelHighest = levelHighest;
        var home = OpenMenu();
        home.OpenWorldChoose();
        Step();
        return home.WorldsChoose!.GetComponent<MapControllerUI>()!;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    [InlineData(35, 3)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void The_map_opens_on_the_page_that_holds_the_highest_level(int highest, int page)
    {
        // Ten levels make a page: 10 gives currentPos 0 and 11 gives 1. Values outside the map are
        // held to its ends, so 35 lands on the third page and 0 or -4 on the first.
        var map = OpenMap(highest);
        Assert.Equal(page - 1, map.currentPos);
        Assert.Equal(-map.step * (page - 1), map.BlockLevel!.AnchoredPosition.X);
        for (int i = 0; i < map.Dots.Length; i++)
        {
            bool current = i == page - 1;
            Assert.Equal(current ? MapControllerUI.CurrentDotSize : MapControllerUI.OtherDotSize, map.Dots[i].SizeDelta);
            Assert.Equal(current ? MapControllerUI.CurrentDotColour : MapControllerUI.OtherDotColour, map.Dots[i].Colour);
        }
        Assert.Equal(page < 3, map.btnNext!.Interactable);
        Assert.Equal(page > 1, map.btnPre!.Interactable);
        // The level shown as open is on the page shown.
        if (highest >= 1 && highest <= 30)
        {
            // Bounded to 1 to 30 because there is no button numbered 35, 0 or -4 to look up.
            var open = Level(highest);
            Assert.True(open.Transform.Parent!.SceneObject.Name == $"Page {page}");
        }
    }

    [Fact]
    public void Two_quick_next_presses_turn_one_page_and_the_strip_moves_behind_the_cover()
    {
        var map = OpenMap(1);
        map.Next();
        // The first press has already cleared allowPressButton, so this one is dropped and
        // currentPos stays at 1 instead of reaching 2.
        map.Next();
        Assert.Equal(1, map.currentPos);
        Assert.False(map.allowPressButton);
        Step(3);
        Assert.True(map.blackScreen!.Alpha > 0f);
        Assert.Equal(0f, map.BlockLevel!.AnchoredPosition.X); // the strip moves once the cover is up
        // Half a second is enough for the whole turn: cover up, strip moved, cover gone and
        // buttons accepted again.
        Run(0.5f);
        Assert.True(map.allowPressButton);
        Assert.Equal(-map.step, map.BlockLevel.AnchoredPosition.X);
        Assert.Equal(0f, map.blackScreen.Alpha);
        Assert.Equal(MapControllerUI.CurrentDotSize, map.Dots[1].SizeDelta);

        map.Next();
        Run(0.5f);
        map.Next(); // on the last page: nothing more
        Run(0.5f);
        Assert.Equal(2, map.currentPos);
        Assert.Equal(-2 * map.step, map.BlockLevel.AnchoredPosition.X);
        Assert.True(map.allowPressButton);

        map.Pre();
        Run(0.5f);
        Assert.Equal(1, map.currentPos);
        Assert.Equal(-map.step, map.BlockLevel.AnchoredPosition.X);
    }

    [Fact]
    public void A_world_button_shows_its_page_only_when_the_world_is_open()
    {
        var map = OpenMap(1);
        var worlds = All<MainMenuWorld>().OrderBy(w => w.worldNumber).ToList();
        // World 2 is still locked at level 1, so the press leaves the page alone. Once
        // ReachedWorld is 3, the third button goes straight to position 2 and the strip is there
        // without running any frames.
        worlds[1].Open();
        Assert.Equal(0, map.currentPos);
        GlobalValue.ReachedWorld = 3;
        worlds[2].Open();
        Assert.Equal(2, map.currentPos);
        Assert.Equal(-2 * map.step, map.BlockLevel!.AnchoredPosition.X);
    }

    [Fact]
    public void Scrolling_to_the_highest_level_stops_at_the_end_of_the_bar_when_the_level_never_reaches_the_middle()
    {
        ScrollBar bar = null!;
        Widget far = null!;
        Open(s =>
        {
            var canvas = SceneObject.Create("Canvas", s);
            canvas.AddComponent<Canvas>();
            var barObject = SceneObject.Create("Bar", s, canvas.Transform);
            bar = barObject.AddComponent<ScrollBar>();
            var level = SceneObject.Create("Level", s, canvas.Transform);
            far = level.AddComponent<Widget>();
            // The level is not attached to anything the bar moves, so it stays right of the middle
            // however far the bar goes. Only the bar's end at 1 can stop the scrolling.
            far.PlaceAt(new Vector2(0.95f, 0.5f), new Vector2(50, 50));
            var map = SceneObject.Create("Map", s, canvas.Transform);
            map.AddComponent<WorldChooseUI>().scrollbar = bar;
        }, "Scroll");
        GlobalValue.currentHighestLevelObj = far;
        var chooser = SceneObject.FindComponent<WorldChooseUI>()!;
        int steps = chooser.ScrollToHighest();
        Assert.Equal(1f, bar.Value);
        // The upper bound shows that the loop ends by itself in a reasonable number of steps; at
        // least one step shows that it scrolled at all.
        Assert.InRange(steps, 1, 200);

        // A level already left of the middle needs no scrolling.
        bar.Value = 0f;
        far.PlaceAt(new Vector2(0.2f, 0.5f), new Vector2(50, 50));
        Assert.Equal(0, chooser.ScrollToHighest());
        Assert.Equal(0f, bar.Value);
    }
}
