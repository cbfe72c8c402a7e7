/*
 * Checks how sliders, scroll bars, scroll views and text fields react to the pointer, the wheel,
 * keys and typed text. Tests build a widget at round pixel positions, so the expected values can
 * be worked out by hand, then send input and compare values, screen rectangles and the notes of
 * bound operations. Widgets are created inside the Build callback and kept in locals for the steps
 * after it.
 */
using System.Numerics;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;

namespace Salvo.Engine.Tests.Interface;

public sealed class WidgetBehaviourTests : InterfaceTestBase
{
    [Theory]
    [InlineData(BarDirection.LeftToRight, 175f, 115f, 0.25f)]
    [InlineData(BarDirection.RightToLeft, 175f, 115f, 0.75f)]
    [InlineData(BarDirection.LeftToRight, 385f, 115f, 0.95f)]
    [InlineData(BarDirection.TopToBottom, 300f, 106f, 0.2f)]
    [InlineData(BarDirection.BottomToTop, 300f, 106f, 0.8f)]
    public void A_slider_takes_its_value_from_the_pointer_and_lays_out_its_fill(BarDirection direction, float x, float y, float expected)
    {
        Slider? slider = null;
        Widget? fill = null;
        Build(root =>
        {
            // Covers x 100 to 400 and y 100 to 130. Pointer x 175 is 75 of 300 px, or 0.25, and
            // 0.75 from the other end; y 106 is 6 of 30 px, or 0.2.
            slider = Add<Slider>(root, "volume", 100, 100, 300, 30);
            slider.Direction = direction;
            // Starts with no size, so the size checked below can only come from the slider.
            fill = Add<Picture>(slider.Transform, "fill", 0, 0, 0, 0);
            slider.FillRect = fill;
        });
        Press(x, y);
        Release(x, y);
        Assert.Equal(expected, slider!.Value, 3);
        // The fill covers that part of the slider, from the start of its direction.
        var r = fill!.ScreenRect;
        // Comparing areas works for both axes: at 0.25 the fill is 75 by 30 px, 2250 of the
        // slider's 9000.
        Assert.Equal(300 * 30 * expected, r.Width * r.Height, 0);
        // The gap between the edge where the fill begins and the same edge of the slider; 400 is
        // its right edge and 130 its bottom.
        var start = direction switch
        {
            BarDirection.LeftToRight => r.X - 100,
            BarDirection.RightToLeft => 400 - (r.X + r.Width),
            BarDirection.TopToBottom => r.Y - 100,
            _ => 130 - (r.Y + r.Height),
        };
        Assert.Equal(0, start, 2);
    }

    [Fact]
    public void A_slider_drag_follows_the_pointer_and_tells_its_bindings()
    {
        Slider? slider = null;
        BindingNotes? target = null;
        Build(root =>
        {
            target = root.SceneObject.AddComponent<BindingNotes>();
            slider = Add<Slider>(root, "music", 100, 100, 300, 30);
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
            slider.OnValueChanged.Add(new OperationBinding(root.SceneObject, "Volume"));
        });
        // Outside the slider's range of 0 to 10, so a missing event cannot look like a real value.
        float seen = -1;
        slider!.ValueChanged += v => seen = v;
        Press(100, 115);
        // On a scale of 10 this gives 4.07, which WholeNumbers rounds to 4.
        InputState.SetPointer(new Vector2(222, 300)); Frame(); // 40.7 % of the way, off the slider vertically
        Release(222, 300);
        Assert.Equal(4, slider.Value);
        Assert.Equal(4, seen);
        Assert.Equal("Volume:4", target!.Calls[^1]);

        // The value changes, but the last noted call stays the old one, because the bindings are
        // not run.
        slider.SetValueWithoutNotify(9);
        Assert.Equal("Volume:4", target.Calls[^1]);
        Assert.Equal(9, slider.Value);
    }

    [Fact]
    public void A_progress_bar_is_a_slider_that_ignores_the_pointer()
    {
        Slider? bar = null;
        Build(root =>
        {
            bar = Add<Slider>(root, "loading", 100, 100, 300, 30);
            bar.Interactable = false;
        });
        bar!.Value = 0.5f;
        // Would set about 0.93 if the bar took the pointer, well away from 0.5.
        Press(380, 115);
        Release(380, 115);
        Assert.Equal(0.5f, bar.Value);
    }

    [Fact]
    public void A_scroll_bar_keeps_the_grab_point_of_its_handle_and_jumps_when_its_track_is_pressed()
    {
        ScrollBar? bar = null;
        Build(root =>
        {
            bar = Add<ScrollBar>(root, "bar", 100, 100, 400, 20);
            var handle = Add<Picture>(bar.Transform, "handle", 0, 0, 0, 0);
            handle.AnchorMin = Vector2.Zero;
            bar.Handle = handle;
            bar.HandleSize = 0.25f;
        });
        // A quarter of the 400 px track, which leaves 300 px for the handle to travel.
        Assert.Equal(100, bar!.Handle!.ScreenRect.Width, 2);

        // Grab the handle (x 100..200) 10 px right of its middle and drag 150 px right: the handle moves 150 px.
        Press(160, 110);
        InputState.SetPointer(new Vector2(310, 110)); Frame();
        Release(310, 110);
        // 150 px of the 300 px of travel make 0.5, and the handle starts at 100 + 150 = 250. Had
        // it jumped to the pointer when grabbed, it would be 10 px further right.
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(250, bar.Handle.ScreenRect.X, 2);

        // Pressing the track puts the handle's middle under the pointer.
        Press(450, 110);
        Release(450, 110);
        Assert.Equal(1f, bar.Value, 3);
    }

    [Fact]
    public void A_scroll_view_moves_by_drag_and_wheel_within_its_content_and_drives_its_bar()
    {
        ScrollView? view = null;
        Widget? content = null;
        ScrollBar? bar = null;
        Build(root =>
        {
            view = Add<ScrollView>(root, "list", 100, 100, 300, 200);
            // Without inertia the content rests exactly where the drag leaves it.
            view.Inertia = false;
            view.Horizontal = false;
            content = Add<Widget>(view.Transform, "rows", 0, 0, 300, 1000);
            view.Content = content;
            bar = Add<ScrollBar>(root, "bar", 400, 100, 20, 200);
            // The vertical position is 1 at the top and 0 at the bottom, which matches a bar that
            // runs upwards.
            bar.Direction = BarDirection.BottomToTop;
            view.VerticalBar = bar;
        });
        Frame();
        Assert.Equal(1f, view!.VerticalNormalizedPosition);
        // The view shows 200 of 1000 px. The other 800 px are the distance the content can travel.
        Assert.Equal(0.2f, bar!.HandleSize, 3);

        // Drag up by 400 px: the content moves up 400 (sideways movement is ignored).
        Press(200, 250);
        for (int i = 1; i <= 10; i++) { InputState.SetPointer(new Vector2(200 + i * 5, 250 - i * 40)); Frame(); }
        Release(250, -150);
        // The top goes from 100 to 100 - 400 = -300, which is half of the 800 px, so view and bar
        // both read 0.5.
        Assert.Equal(new Vector2(100, -300), content!.ScreenRect.Position);
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 3);
        Assert.Equal(0.5f, bar.Value, 3);

        // The wheel cannot take it past the top.
        InputState.SetPointer(new Vector2(200, 200));
        InputState.AddScrollWheel(20);
        Frame();
        Assert.Equal(100, content.ScreenRect.Y, 2);

        // Moving the bar moves the content.
        bar.Value = 0f;
        // Takes effect at once, without a frame: at the bottom the content's top is at 100 - 800 =
        // -700.
        Assert.Equal(-700, content.ScreenRect.Y, 2);
    }

    [Fact]
    public void Content_smaller_than_the_view_sits_at_its_top_left()
    {
        ScrollView? view = null;
        Widget? content = null;
        Build(root =>
        {
            view = Add<ScrollView>(root, "list", 100, 100, 300, 200);
            // Its own offset would put it at (150, 150); the view overrides that, since there is
            // nothing to scroll.
            content = Add<Widget>(view.Transform, "rows", 50, 50, 200, 100);
            view.Content = content;
        });
        Frame();
        Assert.Equal(new Vector2(100, 100), content!.ScreenRect.Position);
    }

    [Fact]
    public void A_text_field_edits_the_nickname_up_to_its_length()
    {
        TextField? field = null;
        BindingNotes? target = null;
        Build(root =>
        {
            target = root.SceneObject.AddComponent<BindingNotes>();
            field = Add<TextField>(root, "nickname", 400, 300, 400, 60);
            field.MaxLength = 8;
            field.Text = "Pl";
            field.OnEndEdit.Add(new OperationBinding(root.SceneObject, "Nickname"));
        });
        Press(500, 330);
        Release(500, 330);
        Assert.True(field!.IsEditing);
        Assert.True(FocusNavigator.IsEditingText);

        // The control character is dropped, and the text is cut at 8 characters: "Pl" and "ayer
        // one two" give "Player o".
        InputState.AddTypedText("ayer\u0001 one two");
        Frame();
        Assert.Equal("Player o", field.Text);

        // Removes the "o" and then the space, which leaves room for the "X".
        Tap(Key.Backspace);
        Tap(Key.Backspace);
        InputState.AddTypedText("X");
        Frame();
        Assert.Equal("PlayerX", field.Text);

        Tap(Key.Escape); // ends editing; it is not a "back" while typing
        Assert.False(field.IsEditing);
        // Exactly one call: the binding gets the finished text when editing ends, not one per
        // keystroke.
        Assert.Equal(new[] { "Nickname:PlayerX" }, target!.Calls);

        var painter = Draw();
        Assert.Contains(painter.Calls, c => c.Kind == "text" && c.Text == "PlayerX");
        Assert.DoesNotContain(painter.Calls, c => c.Kind == "line"); // no caret once editing ended
    }

    [Fact]
    public void A_press_elsewhere_ends_editing_and_the_caret_shows_while_editing()
    {
        TextField? field = null;
        Build(root =>
        {
            field = Add<TextField>(root, "nickname", 400, 300, 400, 60);
            field.Placeholder = "Your name";
        });
        Press(500, 330); Release(500, 330);
        // The field is empty, so the placeholder is drawn, and the caret with it.
        var calls = Draw().Calls;
        Assert.Contains(calls, c => c.Kind == "text" && c.Text == "Your name");
        Assert.Contains(calls, c => c.Kind == "line");

        Press(50, 50); Release(50, 50);
        Assert.False(field!.IsEditing);
    }
}
