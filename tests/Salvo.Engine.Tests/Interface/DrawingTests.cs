/*
 * Checks what the interface asks a painter to draw, without drawing any pixels. Tests build
 * widgets with Build, usually run a Frame, and then Draw hands back a RecordingPainter whose
 * ordered calls are compared by kind, rectangle, colour, sprite or text. Since the calls keep
 * their drawing order, their indices also tell which widget made them. The button test drives
 * widgets with pointer presses instead of a Frame call.
 */
using System.Numerics;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Engine.Tests.Animation;

namespace Salvo.Engine.Tests.Interface;

public sealed class DrawingTests : InterfaceTestBase
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 100f, 200f, 100f, 40f)] // the left half
    [InlineData(FillMethod.Vertical, 100f, 220f, 200f, 20f)]   // the bottom half
    public void A_filled_picture_without_a_sprite_draws_the_filled_part(FillMethod method, float x, float y, float w, float h)
    {
        Build(root =>
        {
            var bar = Add<Picture>(root, "health", 100, 200, 200, 40);
            bar.Kind = PictureKind.Filled;
            bar.FillMethod = method;
            bar.FillAmount = 0.5f;
            bar.Colour = Colour.Red;
        });
        Frame();
        var call = Assert.Single(Draw().Calls);
        Assert.Equal("rect", call.Kind);
        // Without a sprite the rectangle itself is cut. The bar covers y 200 to 240, and a
        // vertical fill grows from the bottom, so half of it starts at 220.
        AssertRect(new Rect(x, y, w, h), call.Rect);
    }

    [Fact]
    public void A_filled_picture_with_a_sprite_hands_the_cut_to_the_painter()
    {
        Build(root =>
        {
            var ring = Add<Picture>(root, "timer", 600, 300, 80, 80);
            ring.Sprite = AnimationFixture.SpriteNamed("ui/ring");
            ring.Kind = PictureKind.Filled;
            ring.FillMethod = FillMethod.Radial360;
            ring.FillAmount = 1.7f; // more than full is full
        });
        Frame();
        var call = Assert.Single(Draw().Calls);
        Assert.Equal(("filled", "ui/ring", 1f, FillMethod.Radial360), (call.Kind, call.Sprite, call.Fill, call.Method));
        // The rectangle stays whole: the painter gets the full 80 × 80 with the fraction and
        // method, and does the cutting itself.
        AssertRect(new Rect(600, 300, 80, 80), call.Rect);
    }

    [Fact]
    public void Widgets_draw_parents_first_in_hierarchy_order_and_canvases_by_sort_order()
    {
        Build(root =>
        {
            var panel = Add<Panel>(root, "panel", 0, 0, 400, 400);
            Add<Picture>(panel.Transform, "icon", 10, 10, 50, 50);
            var label = Add<Label>(panel.Transform, "title", 10, 70, 200, 30);
            label.Text = "PAUSE";
        }, sortOrder: 3);
        // Created after the main canvas but with sort order 1 against 3, so it has to be drawn
        // first; creation order alone would put the backdrop on top.
        var below = AddCanvas(Scene, "Below", 1);
        Add<Picture>(below.Transform, "backdrop", 0, 0, 1280, 720).Colour = Colour.Black;
        // Sits on the main canvas and would add a fifth call if inactive widgets were drawn.
        var hidden = Add<Picture>(Root.Transform, "hidden", 0, 0, 10, 10);
        hidden.SceneObject.SetActive(false);
        Frame();

        var calls = Draw().Calls;
        Assert.Equal(new[] { "rect", "rect", "rect", "text" }, calls.Select(c => c.Kind));
        // The order is backdrop, panel, icon, title. Black picks out the lower canvas at index 0,
        // and (10, 10) the icon, drawn after its panel, at index 2.
        Assert.Equal(Colour.Black, calls[0].Colour);
        Assert.Equal(new Vector2(10, 10), calls[2].Rect.Position);
        Assert.Equal("PAUSE", calls[3].Text);
    }

    [Fact]
    public void Each_interface_pass_draws_every_canvas_once()
    {
        Build(root => Add<Picture>(root, "a", 0, 0, 10, 10));
        var second = AddCanvas(Scene, "Second", 1);
        Add<Picture>(second.Transform, "b", 0, 0, 10, 10);
        Frame();
        // One painter is used for both passes, so its calls add up: two from the first pass and
        // four after the second.
        var painter = new RecordingPainter();
        GameLoop.DrawInterface(painter);
        Assert.Equal(2, painter.Calls.Count);
        GameLoop.DrawInterface(painter); // a second pass in the same frame (a second view) draws again
        Assert.Equal(4, painter.Calls.Count);
    }

    [Fact]
    public void Canvas_groups_multiply_their_opacity_down_the_tree()
    {
        Picture? inner = null, free = null;
        Build(root =>
        {
            var outer = Add<Panel>(root, "outer", 0, 0, 400, 400);
            outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            inner = Add<Picture>(outer.Transform, "inner", 0, 0, 100, 100);
            inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            free = Add<Picture>(outer.Transform, "free", 200, 0, 100, 100);
            var g = free.SceneObject.AddComponent<CanvasGroup>();
            g.Alpha = 0.8f;
            // Cuts this picture off from the outer 0.5, so it keeps 0.8 instead of dropping to
            // 0.4.
            g.IgnoreParentGroups = true;
        });
        Frame();
        var calls = Draw().Calls;
        // Calls come in hierarchy order: the panel is dimmed by its own group to 0.5, inner gets
        // 0.5 × 0.5 = 0.25, and free keeps 0.8.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.8f }, calls.Select(c => c.Colour.A));
    }

    [Fact]
    public void A_scroll_view_clips_its_content()
    {
        Build(root =>
        {
            var view = Add<ScrollView>(root, "list", 100, 100, 300, 200);
            // Content is 900 high in a view of 200, so it needs clipping. It is a plain Widget and
            // draws nothing, which leaves the row as the single "rect".
            var content = Add<Widget>(view.Transform, "content", 0, 0, 300, 900);
            view.Content = content;
            Add<Picture>(content.Transform, "row", 0, 0, 300, 50);
        });
        Frame();
        var calls = Draw().Calls;
        Assert.Equal(new[] { "clip", "rect", "unclip" }, calls.Select(c => c.Kind));
        // The clip is the view's own rectangle, not that of the taller content.
        AssertRect(new Rect(100, 100, 300, 200), calls[0].Rect);
    }

    [Theory]
    [InlineData(TextAlign.Left, VerticalAlign.Top, 100f, 100f)]
    [InlineData(TextAlign.Centre, VerticalAlign.Middle, 300f, 140f)]
    [InlineData(TextAlign.Right, VerticalAlign.Bottom, 500f, 180f)]
    public void A_label_anchors_its_text_by_its_alignment(TextAlign align, VerticalAlign vertical, float x, float y)
    {
        Build(root =>
        {
            var label = Add<Label>(root, "coins", 100, 100, 400, 100);
            label.Text = "1250";
            label.FontSize = 20;
            label.Align = align;
            label.VerticalAlign = vertical;
        });
        Frame();
        var call = Assert.Single(Draw().Calls);
        // Across, the point is the edge or middle the text is aligned to; down, it is the top of
        // the line. Centred: x = 100 + 400 / 2 = 300 and y = 100 + (100 - 20) / 2 = 140. At the
        // bottom: 200 - 20 = 180.
        Assert.Equal(new Vector2(x, y), call.At);
        Assert.Equal(20, call.Size);
    }

    /// <summary>
    /// A label whose scale moves every frame keeps the size it last held and is drawn stretched (a new size is a new
    /// drawing of the text); once the scale holds, it is laid out at its true size again. Each case: the scales of
    /// successive frames, then the size laid out and the stretch at the last one (stretch 1: drawn plainly).
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 1.1f, 1.2f }, 20f, 1.2f)]        // growing as it fades: the held size, stretched
    [InlineData(new[] { 1f, 1.1f, 1.25f, 1.25f }, 25f, 1f)]      // held again: laid out at the new size
    [InlineData(new[] { 1f, 1f, 0.8f, 0.6f }, 20f, 0.6f)]        // shrinking, down to half, is stretched too
    [InlineData(new[] { 0.05f, 0.3f, 0.6f }, 14.1421f, 0.8485f)]  // popping in from nothing: quarter-octave steps
    public void A_label_whose_scale_moves_is_drawn_stretched_from_the_size_it_last_held(float[] scales, float size, float stretch)
    {
        Label? label = null;
        Build(root =>
        {
            label = Add<Label>(root, "title", 100, 100, 400, 100);
            label.Text = "GO";
            label.FontSize = 20;
        });
        RecordingPainter? p = null;
        // Each scale needs its own frame and draw, because the label tells a moving scale from a
        // held one by what went before. Only the last painter is kept for the checks.
        foreach (float k in scales)
        {
            label!.Transform.LocalScale = new Vector3(k, k, 1f);
            Frame();
            p = Draw();
        }
        var drawn = Assert.Single(p!.Texts);
        // Laid-out size times stretch must equal the font size times the last scale: 20 × 1.2 = 24
        // in the first case, and 14.1421 × 0.8485 = 12 in the last.
        Assert.Equal(20f * scales[^1], drawn.Size, 3); // what shows is the size asked for either way
        // The exact comparison is sound, as 1 comes straight from the test data and marks the case
        // drawn plainly.
        if (stretch == 1f) Assert.Empty(p.Stretched);
        else
        {
            var s = Assert.Single(p.Stretched);
            // In the last case no size was held, so 12 goes up to a step: 20 divided by 2 to the
            // power 2/4 is 14.1421, while one step further, 11.89, would be too small.
            Assert.Equal(size, s.Size, 3);
            Assert.Equal(stretch, s.Stretch, 3);
        }
    }

    [Fact]
    public void A_button_shows_its_state_by_tint_or_by_sprite()
    {
        Button? tinted = null, swapped = null;
        Build(root =>
        {
            tinted = Add<Button>(root, "tinted", 0, 0, 100, 100);
            tinted.PressedColour = Colour.Red;
            swapped = Add<Button>(root, "swapped", 200, 0, 100, 100);
            swapped.Sprite = AnimationFixture.SpriteNamed("ui/button");
            swapped.Look = StateLook.SpriteSwap;
            swapped.PressedSprite = AnimationFixture.SpriteNamed("ui/button_down");
            swapped.DisabledSprite = AnimationFixture.SpriteNamed("ui/button_off");
        });
        Press(50, 50);
        // Index 0 is the tinted button and index 1 the swapped one, in the order they were added.
        Assert.Equal(Colour.Red, Draw().Calls[0].Colour);
        Release(50, 50);
        // The pointer is still over the button after the release, so it goes to Highlighted and
        // not back to its resting state.
        Assert.Equal(InteractionState.Highlighted, tinted!.State);

        Press(250, 50);
        Assert.Equal("ui/button_down", Draw().Calls[1].Sprite);
        // Disabled while still held down: the disabled sprite must win over the pressed one, and
        // in the next draw without a frame between.
        swapped!.Interactable = false;
        Assert.Equal("ui/button_off", Draw().Calls[1].Sprite);
    }
}
