/*
 * Checks the arithmetic that turns anchors, pivot, position and size delta into a rectangle on the
 * canvas. Each test builds a small widget tree through Build, sets layout values and reads
 * ScreenRect, with no frame drawn in between. The expected numbers rest on a canvas of 1280 × 720
 * with y growing downwards. Changes made after building must show in the next read, for the widget
 * itself and for those inside it.
 */
using System.Numerics;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Tests.Interface;

public sealed class AnchoringTests : InterfaceTestBase
{
    /// <summary>
    /// Size is the anchor span plus size delta; the left edge is the parent's left, plus the point
    /// at the pivot's fraction between the anchors, plus the position, minus pivot × width.
    /// Stretched with margins: width 400 - 20 = 380, left 100 + 200 + 0 - 190 = 110.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta  =>  rectangle on the canvas
    // inside a parent at (100, 50) of 400 × 200.
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 30f, 110f, 70f, 50f, 30f)]          // pinned top-left
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 40f, 250f, 130f, 100f, 40f)]   // pinned centre
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 40f, 20f, 450f, 220f, 40f, 20f)]      // pinned bottom-right
    [InlineData(.5f, .5f, .5f, .5f, 1f, .5f, 0f, 0f, 100f, 40f, 200f, 130f, 100f, 40f)]    // pivot on the right edge
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -40f, 110f, 70f, 380f, 160f)]      // stretched with margins
    [InlineData(0f, 0f, 1f, 0f, .5f, 0f, 0f, 5f, 0f, 30f, 100f, 55f, 400f, 30f)]           // stretched along the top
    [InlineData(.25f, 0f, .75f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, 200f, 50f, 200f, 200f)]       // middle half
    public void Anchors_pivot_and_size_place_a_widget_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        Widget? child = null;
        Build(root =>
        {
            var parent = Add<Widget>(root, "parent", 100, 50, 400, 200);
            // The zeros are placeholders; the five assignments that follow set every value the
            // layout depends on.
            child = Add<Widget>(parent.Transform, "child", 0, 0, 0, 0);
            child.AnchorMin = new Vector2(minX, minY);
            child.AnchorMax = new Vector2(maxX, maxY);
            child.Pivot = new Vector2(pivotX, pivotY);
            child.AnchoredPosition = new Vector2(posX, posY);
            child.SizeDelta = new Vector2(sizeX, sizeY);
        });
        AssertRect(new Rect(x, y, w, h), child!.ScreenRect);
    }

    [Fact]
    public void Nested_stretched_rectangles_follow_their_parents()
    {
        Widget? inner = null, corner = null, panel = null;
        Build(root =>
        {
            panel = Add<Widget>(root, "panel", 0, 0, 0, 0);
            // Margins come off the canvas: 1280 - 80 = 1200 wide and 720 - 40 = 680 high.
            panel.Stretch(left: 40, top: 20, right: 40, bottom: 20);
            inner = Add<Widget>(panel.Transform, "inner", 0, 0, 0, 0);
            inner.Stretch(10, 10, 10, 10);
            corner = Add<Widget>(inner.Transform, "corner", 0, 0, 0, 0);
            // Anchor and pivot both sit at the bottom-right corner, and the offset of -5 pulls
            // inwards. The inner widget ends at (1230, 690), so the left edge is 1230 - 5 - 30 =
            // 1195 and the top 690 - 5 - 30 = 655.
            corner.PlaceAt(Vector2.One, new Vector2(30, 30), new Vector2(-5, -5));
        });
        AssertRect(new Rect(40, 20, 1200, 680), panel!.ScreenRect);
        AssertRect(new Rect(50, 30, 1180, 660), inner!.ScreenRect);
        AssertRect(new Rect(1195, 655, 30, 30), corner!.ScreenRect);

        // Widening the panel moves everything inside with it.
        panel.SizeDelta += new Vector2(-100, 0);
        // The width falls by 100 about the panel's centre, so its right edge moves in by half of
        // that, from 1240 to 1190. The corner, tied to that edge through the inner widget, moves
        // from 1195 to 1145.
        AssertRect(new Rect(1145, 655, 30, 30), corner.ScreenRect);
    }

    [Fact]
    public void A_scaled_widget_scales_its_children_about_its_pivot()
    {
        Widget? parent = null, child = null;
        Build(root =>
        {
            parent = Add<Widget>(root, "parent", 0, 0, 0, 0);
            parent.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
            child = Add<Widget>(parent.Transform, "child", 10, 10, 20, 20);
        });
        // Before scaling the parent covers 200 × 100 from (540, 310), centred on its pivot.
        parent!.Transform.LocalScale = new Vector3(2, 2, 1);
        // The parent grows about the middle of the canvas (640, 360): 400 × 200 from (440, 260).
        AssertRect(new Rect(440, 260, 400, 200), parent.ScreenRect);
        // The child's offset is scaled as well as its size: 440 + 2 × 10 = 460 and 260 + 2 × 10 =
        // 280, with 20 becoming 40.
        AssertRect(new Rect(460, 280, 40, 40), child!.ScreenRect);
    }

    [Fact]
    public void Size_sets_the_size_whatever_the_anchors()
    {
        Widget? w = null;
        Build(root =>
        {
            w = Add<Widget>(root, "bar", 0, 0, 0, 0);
            w.AnchorMin = new Vector2(0.25f, 0);
            w.AnchorMax = new Vector2(0.75f, 0);
        });
        w!.Size = new Vector2(300, 50);
        Assert.Equal(new Vector2(300, 50), w.ScreenRect.Size);
        // Size is stored relative to the anchor span. Across, the anchors span half of 1280, so
        // 300 - 640 = -340; down, they coincide, so the delta is the full 50.
        Assert.Equal(new Vector2(-340, 50), w.SizeDelta);
    }
}
