/*
 * Checks how keys and pad buttons move the focus between widgets, press the focused one and go
 * back. A test builds its widgets through the base class, runs a frame, feeds keys or pointer
 * presses frame by frame, then reads FocusNavigator.Focused and the recorded clicks or calls.
 * FocusNavigator is static, so tests ask the class itself, and a handler added to it has to be
 * taken off again.
 */
using Salvo.Engine.Input;
using Salvo.Engine.Interface;

namespace Salvo.Engine.Tests.Interface;

public sealed class FocusNavigationTests : InterfaceTestBase
{
    /// <summary>
    /// Indexed [column, row], the same order as in the names: b21 is grid[2, 1], third column and
    /// second row. BuildGrid fills it, so a test calls that first.
    /// </summary>
    readonly Button[,] grid = new Button[3, 3];
    readonly List<string> clicks = new();

    /// <summary>Three rows of three buttons, 200 px apart, named by column and row.</summary>
    void BuildGrid(Action<Transform>? more = null)
    {
        Build(root =>
        {
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                {
                    var b = Add<Button>(root, $"b{col}{row}", 200 + col * 200, 100 + row * 200, 120, 80);
                    // Declared inside the loop body, this is a new variable on each pass, so each
                    // handler reports its own button. The loop counters would both read 3 by the
                    // time of a click.
                    string name = b.Name;
                    b.Clicked += () => clicks.Add(name);
                    grid[col, row] = b;
                }
            more?.Invoke(root);
        });
        Frame();
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_and_return_presses_it()
    {
        BuildGrid();
        Tap(Key.DownArrow);
        Assert.Same(grid[0, 0], FocusNavigator.Focused); // the first key picks the top-left button

        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Tap(Key.RightArrow); // nothing further right: stays
        // Down from b20 gives b21 and left from there b11; the pad's direction moves the same
        // focus as the arrows.
        Tap(Key.DownArrow);
        Tap(Key.PadLeft);
        Assert.Same(grid[1, 1], FocusNavigator.Focused);
        Assert.Equal(InteractionState.Focused, grid[1, 1].State);

        // Return and the pad's south button both confirm, so b11 is noted twice.
        Tap(Key.Return);
        Tap(Key.PadSouth);
        Assert.Equal(new[] { "b11", "b11" }, clicks);
    }

    [Fact]
    public void A_default_button_has_the_focus_from_the_first_frame_and_return_presses_it_at_once()
    {
        BuildGrid(_ => { });
        grid[1, 1].DefaultFocus = true;
        // BuildGrid has already run a frame without a default, so it takes another one for
        // DefaultFocus to act.
        Frame();
        Assert.Same(grid[1, 1], FocusNavigator.Focused);
        Tap(Key.Return);
        Assert.Equal(new[] { "b11" }, clicks);

        // A click elsewhere keeps its focus: the default does not take it back, and Return stays quiet.
        Press(660, 540); Release(660, 540); // b22
        Tap(Key.Return);
        Assert.Same(grid[2, 2], FocusNavigator.Focused);
        Assert.Equal(new[] { "b11", "b22" }, clicks);

        // Hidden, the default gives way; shown again with nothing focused, it takes the focus once more.
        grid[2, 2].SceneObject.SetActive(false);
        grid[1, 1].SceneObject.SetActive(false);
        Frame();
        Assert.Null(FocusNavigator.Focused);
        grid[1, 1].SceneObject.SetActive(true);
        Frame();
        Assert.Same(grid[1, 1], FocusNavigator.Focused);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("not navigable")]
    [InlineData("covered")]
    [InlineData("hidden")]
    public void Buttons_that_cannot_be_used_are_passed_over(string why)
    {
        BuildGrid(root =>
        {
            if (why == "covered")
            {
                // Spans x 350 to 530 and y 50 to 230. That covers b10 (400 to 520, 100 to 180) but
                // not b00, which ends at 320, or b20, which starts at 600.
                var cover = Add<Panel>(root, "popup", 350, 50, 180, 180);
                cover.Colour = Salvo.Engine.Mathematics.Colour.Black;
            }
        });
        var middle = grid[1, 0];
        if (why == "not interactable") middle.Interactable = false;
        if (why == "not navigable") middle.Navigable = false;
        if (why == "hidden") middle.SceneObject.SetActive(false);

        // The first key only picks b00. The second would normally reach b10 and has to land on b20
        // instead.
        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Assert.Same(grid[2, 0], FocusNavigator.Focused);
    }

    [Fact]
    public void A_click_moves_the_focus_but_a_key_confirms_only_after_navigating()
    {
        BuildGrid();
        Press(660, 540); Release(660, 540); // b22
        Assert.Equal(new[] { "b22" }, clicks);
        Assert.Same(grid[2, 2], FocusNavigator.Focused);

        Tap(Key.Space); // also the jump key: must not press the button again
        Assert.Single(clicks);

        // Moving by key makes confirming possible again: up from b22 gives b21, which Space then
        // presses.
        Tap(Key.UpArrow);
        Tap(Key.Space);
        Assert.Equal(new[] { "b22", "b21" }, clicks);

        Press(1200, 700); Release(1200, 700); // nothing there: the focus goes
        Assert.Null(FocusNavigator.Focused);
    }

    [Fact]
    public void A_focused_slider_takes_the_arrows_along_its_direction()
    {
        Slider? slider = null;
        Build(root =>
        {
            slider = Add<Slider>(root, "volume", 100, 100, 300, 30);
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
            slider.Value = 5;
            // Gives the right arrow somewhere else to go, so the test shows that the slider keeps
            // the key for itself.
            Add<Button>(root, "ok", 500, 100, 100, 30);
        });
        Frame();
        Tap(Key.DownArrow);
        Assert.Same(slider, FocusNavigator.Focused);
        // The value goes from 5 to 6, 7 and back to 6, a whole step per key.
        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Tap(Key.LeftArrow);
        Assert.Equal(6, slider!.Value);
        Assert.Same(slider, FocusNavigator.Focused);
    }

    [Fact]
    public void Escape_runs_the_back_action_of_the_topmost_panel_and_raises_back()
    {
        BindingNotes? target = null;
        Build(root =>
        {
            target = root.SceneObject.AddComponent<BindingNotes>();
            var menu = Add<Panel>(root, "menu", 0, 0, 1280, 720);
            menu.SceneObject.AddComponent<BackAction>().OnBack.Add(new OperationBinding(root.SceneObject, "Pressed", "menu"));
        });
        var popupCanvas = AddCanvas(Scene, "Popup", 10);
        // Sort order 10 lies above the first canvas with its 0, so the popup is the topmost panel
        // while it shows.
        var popup = Add<Panel>(popupCanvas.Transform, "popup", 400, 200, 480, 320);
        popup.SceneObject.AddComponent<BackAction>().OnBack.Add(new OperationBinding(target!.SceneObject, "GoBack"));
        int backs = 0;
        void OnBack() => backs++;
        // The event is static and would go on calling this handler after the test, hence the
        // removal in the finally block.
        FocusNavigator.Back += OnBack;
        try
        {
            Frame();
            Tap(Key.Escape);
            // With the popup gone the menu is topmost, so the second key runs the menu's binding.
            popup.Hide();
            Tap(Key.PadEast);
            Assert.Equal(new[] { "GoBack", "Pressed:menu" }, target.Calls);
            Assert.Equal(2, backs);
        }
        finally { FocusNavigator.Back -= OnBack; }
    }
}
