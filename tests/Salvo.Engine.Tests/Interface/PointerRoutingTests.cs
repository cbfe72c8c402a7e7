/*
 * Checks which object receives a pointer event and what becomes of a press: a click, a drag or
 * nothing. Most tests place pictures with a PointerNotes component, move and press the simulated
 * pointer, and compare the shared journal with the expected events in order. The later tests use
 * real widgets and look at their click counts, state and bindings instead. The journal is static,
 * so the constructor empties it before a test starts.
 */
using System.Numerics;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;

namespace Salvo.Engine.Tests.Interface;

public sealed class PointerRoutingTests : InterfaceTestBase
{
    static List<string> Journal => PointerNotes.Journal;

    /// <summary>
    /// xUnit creates a new instance for every test case, so this also runs between the rows of a
    /// theory.
    /// </summary>
    public PointerRoutingTests() => Journal.Clear();

    /// <summary>
    /// The picture gives the object an area the pointer can hit, and the notes on the same object
    /// record what arrives there.
    /// </summary>
    static PointerNotes Noted(Transform parent, string name, float x, float y, float w, float h)
    {
        var p = Add<Picture>(parent, name, x, y, w, h);
        return p.SceneObject.AddComponent<PointerNotes>();
    }

    [Fact]
    public void The_topmost_widget_takes_the_press_later_siblings_and_higher_canvases_on_top()
    {
        Build(root =>
        {
            Noted(root, "back", 0, 0, 200, 200);
            Noted(root, "front", 100, 100, 200, 200);
        });
        var upper = AddCanvas(Scene, "Upper", 5);
        var lower = AddCanvas(Scene, "Lower", -5);
        Noted(upper.Transform, "upper", 250, 250, 100, 100);
        Noted(lower.Transform, "lower", 0, 0, 400, 400);
        Frame();

        // Here back, front and lower overlap; front wins as the later sibling on the middle
        // canvas.
        Press(150, 150); Release(150, 150);
        // Only back and lower lie here. Canvas order 0 beats -5, although lower was added later.
        Press(50, 50); Release(50, 50);
        // Front reaches to 300 and upper starts at 250, so both lie here and the higher canvas
        // wins.
        Press(280, 280); Release(280, 280);
        // Outside the other three, which end at 350 or before, so lower gets its turn.
        Press(390, 390); Release(390, 390);

        Assert.Equal(new[] { "front", "back", "upper", "lower" },
            Journal.Where(j => j.EndsWith(":click")).Select(j => j.Split(':')[0]));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_parents()
    {
        Build(root =>
        {
            var panel = Noted(root, "panel", 0, 0, 400, 400);
            Noted(panel.Transform, "button", 50, 50, 100, 100);
        });
        PointerAt(10, 10);
        // Going onto the child does not leave the parent: button:enter comes without panel:exit.
        PointerAt(60, 60);
        // Still inside the button, so this move adds nothing.
        PointerAt(70, 70);
        // The button ends at 150 but the panel reaches 400, so only the button is left.
        PointerAt(200, 200);
        PointerAt(900, 600);
        Assert.Equal(new[] { "panel:enter", "button:enter", "button:exit", "panel:exit" }, Journal);
    }

    [Fact]
    public void A_drag_keeps_coming_outside_and_the_release_goes_to_the_pressed_object_without_a_click()
    {
        PointerNotes? stick = null;
        Build(root => stick = Noted(root, "stick", 0, 400, 200, 200));
        // Has to be set before the press, because the down handler is where the threshold is
        // switched off.
        stick!.Immediate = true;
        Press(100, 500);
        InputState.SetPointer(new Vector2(150, 500)); Frame();
        // The stick covers x 0 to 200 and y 400 to 600, so the pointer is now outside. The exit is
        // noted first, and the drag still arrives.
        InputState.SetPointer(new Vector2(600, 100)); Frame();
        Release(600, 100);
        Assert.Equal(new[] { "stick:enter", "stick:down", "stick:drag 150,500", "stick:exit", "stick:drag 600,100", "stick:up" }, Journal);
    }

    [Fact]
    public void A_drag_waits_for_the_threshold_unless_the_handler_asks_for_it_at_once()
    {
        Build(root => Noted(root, "pad", 0, 0, 300, 300));
        Press(100, 100);
        // Only 3 px from the press point, too little for a drag.
        InputState.SetPointer(new Vector2(103, 100)); Frame();
        Assert.DoesNotContain(Journal, j => j.Contains("drag"));
        // Now 20 px from the press point. The event carries the current pointer position, not the
        // distance moved.
        InputState.SetPointer(new Vector2(120, 100)); Frame();
        Assert.Contains("pad:drag 120,100", Journal);
    }

    [Theory]
    [InlineData(150f, 150f, true)]   // released over the same button
    [InlineData(350f, 150f, false)]  // released over another button
    [InlineData(900f, 600f, false)]  // released over nothing
    public void A_click_needs_the_release_over_the_pressed_widget(float x, float y, bool clicked)
    {
        Build(root =>
        {
            Noted(root, "a", 100, 100, 100, 100);
            Noted(root, "b", 300, 100, 100, 100);
        });
        Press(150, 150);
        Release(x, y);
        Assert.Equal(clicked ? 1 : 0, Journal.Count(j => j == "a:click"));
        Assert.DoesNotContain("b:click", Journal);
        // The pressed object hears of the release wherever the pointer is; only the click depends
        // on the place.
        Assert.Contains("a:up", Journal);
    }

    public enum Blocker { Inactive, DisabledPicture, NotRaycastTarget, GroupNotInteractable, GroupPassesThrough, DisabledHandler }

    [Theory]
    [InlineData(Blocker.Inactive, "behind")]
    [InlineData(Blocker.DisabledPicture, "behind")]
    [InlineData(Blocker.NotRaycastTarget, "behind")]
    [InlineData(Blocker.GroupPassesThrough, "behind")]
    [InlineData(Blocker.GroupNotInteractable, null)]   // caught, but nothing is passed on
    [InlineData(Blocker.DisabledHandler, null)]        // the picture still catches the pointer
    public void Hidden_disabled_and_forbidden_widgets_get_nothing(Blocker blocker, string? receiver)
    {
        PointerNotes? front = null;
        Build(root =>
        {
            // Both pictures cover the same area, so whatever front lets through must reach behind.
            Noted(root, "behind", 0, 0, 300, 300);
            front = Noted(root, "front", 0, 0, 300, 300);
        });
        var o = front!.SceneObject;
        switch (blocker)
        {
            case Blocker.Inactive: o.SetActive(false); break;
            case Blocker.DisabledPicture: o.GetComponent<Picture>()!.Enabled = false; break;
            case Blocker.NotRaycastTarget: o.GetComponent<Picture>()!.RaycastTarget = false; break;
            case Blocker.GroupNotInteractable: o.AddComponent<CanvasGroup>().Interactable = false; break;
            case Blocker.GroupPassesThrough: o.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Blocker.DisabledHandler: front.Enabled = false; break;
        }
        // Hovering first puts the enter event in a frame of its own, ahead of the press.
        PointerAt(100, 100);
        Press(100, 100);
        Release(100, 100);

        Assert.DoesNotContain(Journal, j => j.StartsWith("front:"));
        // Without a receiver the whole journal must be empty: front kept the pointer from behind
        // and yet noted nothing itself.
        if (receiver == null) Assert.Empty(Journal);
        else Assert.Equal(new[] { "behind:enter", "behind:down", "behind:up", "behind:click" }, Journal);
    }

    [Fact]
    public void A_button_runs_its_bindings_and_event_on_click_only_while_interactable()
    {
        Button? button = null;
        BindingNotes? target = null;
        Build(root =>
        {
            target = root.SceneObject.AddComponent<BindingNotes>();
            button = Add<Button>(root, "play", 100, 100, 200, 80);
            // Bindings run in the order they were added; the second passes "shop" and so runs the
            // overload that takes a string.
            button.OnClick.Add(new OperationBinding(root.SceneObject, "Pressed"));
            button.OnClick.Add(new OperationBinding(root.SceneObject, "Pressed", "shop"));
        });
        int clicks = 0;
        button!.Clicked += () => clicks++;

        Press(150, 150); Release(150, 150);
        Assert.Equal(new[] { "Pressed", "Pressed:shop" }, target!.Calls);
        Assert.Equal(1, clicks);

        // The same click again must leave the count at 1.
        button.Interactable = false;
        Press(150, 150); Release(150, 150);
        Assert.Equal(1, clicks);
        Assert.Equal(InteractionState.Disabled, button.State);
    }

    [Fact]
    public void Dragging_a_list_through_one_of_its_buttons_scrolls_instead_of_clicking()
    {
        ScrollView? view = null;
        Widget? content = null;
        Button? item = null;
        Build(root =>
        {
            view = Add<ScrollView>(root, "map", 0, 0, 400, 300);
            // At 1200 px in a view of 400, the strip has room to scroll left.
            content = Add<Widget>(view.Transform, "strip", 0, 0, 1200, 300);
            view.Content = content;
            item = Add<Button>(content.Transform, "level 1", 20, 20, 100, 100);
        });
        int clicks = 0;
        item!.Clicked += () => clicks++;

        // Drag the strip 60 px left and back, so the release is over the button again.
        Press(60, 60);
        // Keeps the furthest left position, since the strip is back at 0 when the drag ends.
        float leftmost = 0;
        for (int x = 50; x >= 0; x -= 10) { InputState.SetPointer(new Vector2(x, 60)); Frame(); leftmost = MathF.Min(leftmost, content!.ScreenRect.X); }
        for (int x = 10; x <= 60; x += 10) { InputState.SetPointer(new Vector2(x, 60)); Frame(); }
        // The button is at x 20 to 120 again, so the pointer is over it. Without the drag in
        // between, this release would be a click.
        Release(60, 60);

        // The strip moved the full 60 px, measured from the press point.
        Assert.Equal(-60, leftmost, 2);
        Assert.Equal(0, content!.ScreenRect.X, 2);
        Assert.Equal(0, clicks);
        Assert.False(item.IsPressed);
    }

    [Fact]
    public void A_pointer_trigger_binds_press_and_release()
    {
        BindingNotes? target = null;
        Build(root =>
        {
            target = root.SceneObject.AddComponent<BindingNotes>();
            var jump = Add<Picture>(root, "jump", 1100, 560, 120, 120);
            var trigger = jump.SceneObject.AddComponent<PointerTrigger>();
            trigger.OnDown.Add(new OperationBinding(root.SceneObject, "Pressed", "down"));
            trigger.OnUp.Add(new OperationBinding(root.SceneObject, "Pressed", "up"));
        });
        Press(1150, 600);
        Assert.Equal(new[] { "Pressed:down" }, target!.Calls);
        // Far outside the picture, which starts at x 1100, and still the release binding runs.
        Release(10, 10);
        Assert.Equal(new[] { "Pressed:down", "Pressed:up" }, target.Calls);
    }
}
