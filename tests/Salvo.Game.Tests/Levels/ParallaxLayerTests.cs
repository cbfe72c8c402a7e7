/*
 * Checks that a parallax layer repeats its picture across the whole view and slides it at its
 * scroll factor. Layer builds a scene with one layer, and Draw calls that layer's drawing directly
 * with a SpritePainter that reports a chosen view and records sprite positions. No window or real
 * renderer is involved, so the tests work purely on the recorded points. The main test draws the
 * same layer for two views and compares where the pattern lies in each.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Levels;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Levels;

public sealed class ParallaxLayerTests : GameTestBase
{
    /// <summary>Keeps where sprites were drawn, for a view it is told.</summary>
    sealed class SpritePainter : IPainter2D
    {
        /// <summary>
        /// Set by the test before drawing; the layer sees it through Visible.
        /// </summary>
        public Rect View;
        public readonly List<Vector2> At = new();
        public Rect Visible => View;
        /// <summary>
        /// Only the position is kept. The other drawing calls do nothing, so a layer that drew with
        /// one of them would look here as if it had drawn nothing.
        /// </summary>
        public void Sprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Colour tint) => At.Add(position);
        public void SpriteRect(Sprite sprite, Rect rect, Colour tint, bool sliced = false) { }
        public void SpriteFilled(Sprite sprite, Rect rect, Colour tint, FillMethod method, float fill, bool clockwise = true) { }
        public void Rectangle(Rect rect, Colour colour) { }
        public void RectangleOutline(Rect rect, float thickness, Colour colour) { }
        public void Line(Vector2 from, Vector2 to, float width, Colour colour) { }
        public void Circle(Vector2 centre, float radius, Colour colour) { }
        public void Text(string text, Vector2 position, in TextStyle style) { }
        public Vector2 MeasureText(string text, in TextStyle style) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    /// <summary>A layer of a 16-unit-wide picture (bottom-centre pivot) at (2, 1), scaled by <paramref name="scale"/>.</summary>
    static ParallaxLayer Layer(float factor, float scale = 1f)
    {
        ParallaxLayer layer = null!;
        Open(s =>
        {
            var o = SceneObject.Create("Back", s);
            o.Transform.Position = new Vector3(2f, 1f, 0f);
            o.Transform.LocalScale = new Vector3(scale, scale, 1f);
            layer = o.AddComponent<ParallaxLayer>();
            layer.Sprite = new Sprite("far", new Texture("far", 1024, 576), new Rect(0, 0, 1024, 576), new Vector2(0.5f, 0f), 64f);
            layer.scrollFactor = factor;
        });
        return layer;
    }

    static List<Vector2> Draw(ParallaxLayer layer, float viewLeft, float viewWidth = 17.8f)
    {
        // A fresh painter for each call keeps the positions of one view from mixing with those of
        // the next.
        var painter = new SpritePainter { View = new Rect(viewLeft, 0f, viewWidth, 10f) };
        layer.Draw(painter);
        return painter.At;
    }

    [Theory]
    // scroll factor, picture scale, view moved by
    [InlineData(0.1f, 1f, 10f)]
    [InlineData(0.35f, 1.2f, 37f)]
    [InlineData(0.7f, 0.5f, -23f)]
    [InlineData(1f, 1f, 5f)]
    public void Copies_cover_the_view_and_slide_across_it_at_the_scroll_factor(float factor, float scale, float travel)
    {
        var layer = Layer(factor, scale);
        // Width of one copy in world units: 19.2 at scale 1.2 and 8 at scale 0.5.
        float w = 16f * scale;

        var before = Draw(layer, 40f);
        var after = Draw(layer, 40f + travel);

        foreach (var (drawn, left) in new[] { (before, 40f), (after, 40f + travel) })
        {
            // Pivots are centres: the copies join edge to edge from before the view's left edge past its right edge.
            Assert.True(drawn[0].X - w / 2 <= left + 1e-3f, $"first copy starts at {drawn[0].X - w / 2}, view at {left}");
            Assert.True(drawn[^1].X + w / 2 >= left + 17.8f - 1e-3f);
            // Neighbouring pivots exactly one width apart mean neither a gap nor an overlap
            // between copies.
            for (int i = 1; i < drawn.Count; i++) Assert.Equal(w, drawn[i].X - drawn[i - 1].X, 3);
            Assert.All(drawn, p => Assert.Equal(1f, p.Y, 4));
        }

        // On screen (relative to the view) the pattern moved back by factor × travel, up to whole copies.
        float shift = (after[0].X - (40f + travel)) - (before[0].X - 40f);
        // Moving the view right shifts the pattern left, hence the minus sign. With factor 0.35
        // and travel 37 that is -12.95; at factor 1 the pattern shifts by the full travel, like
        // scenery fixed in the world.
        float expected = -factor * travel;
        // The first copy may be a different one after the move, so only the remainder by w counts:
        // with w 19.2, a shift of 6.25 matches -12.95, one copy apart. In C# % keeps the sign of
        // its left side; adding w and taking % again brings the result into the range from 0 to w.
        float off = ((shift - expected) % w + w) % w;
        // Rounding can land just under a whole copy, where -0.0004 turns into nearly w, so a
        // remainder close to either end counts as a match.
        Assert.True(off < 1e-3f || w - off < 1e-3f, $"pattern moved {shift}, expected {expected} (mod {w})");
    }

    [Fact]
    public void A_layer_with_no_picture_draws_nothing()
    {
        var layer = Layer(0.5f);
        // The picture is taken away after the scene has opened, so the layer has to cope with
        // losing it and not only with starting without one.
        layer.Sprite = null;
        Assert.Empty(Draw(layer, 0f));
        Assert.False(layer.IsVisible);
    }
}
