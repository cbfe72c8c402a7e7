/*
 * Checks how a sprite renderer draws a shifted texture: as wrapped copies of the sprite, clipped
 * to the sprite's own bounds. Water opens a scene holding one sprite of known size and place; each
 * test draws it into a RecordingPainter and inspects the recorded calls. The offset is a fraction
 * of the sprite's size, and whole turns drop out.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Rendering;

public class SpriteRendererOffsetTests : EngineTestBase
{
    /// <summary>A 2×1-unit picture (128×64 at 64 per unit), bottom-left pivot, at (10, 4).</summary>
    static SpriteRenderer Water(Vector2 offset, float scaleX = 1f)
    {
        SpriteRenderer? r = null;
        Open(_ =>
        {
            r = Add<SpriteRenderer>("water");
            r.Transform.Position = new Vector3(10, 4, 0);
            r.Transform.LocalScale = new Vector3(scaleX, 1, 1);
            r.Sprite = new Sprite("water", new Texture("water.png", 128, 64), new Rect(0, 0, 128, 64), Vector2.Zero, 64f);
            r.TextureOffset = offset;
        });
        return r!;
    }

    [Theory]
    [InlineData(0.25f, 9.5f)]   // a quarter of 2 units out on the left
    [InlineData(1.25f, 9.5f)]   // whole turns don't count
    [InlineData(-0.25f, 8.5f)]  // a negative offset wraps to three quarters
    [InlineData(0.5f, 9f)]
    public void A_sideways_offset_draws_two_copies_clipped_to_the_sprite(float offset, float firstX)
    {
        var r = Water(new Vector2(offset, 0));
        var painter = new RecordingPainter();
        r.Draw(painter);
        var sprites = painter.Of("sprite").ToList();
        Assert.Equal(2, sprites.Count);
        // The first copy starts at 10 minus the wrapped fraction times the width: -0.25 wraps to
        // 0.75, and 10 - 0.75 × 2 = 8.5. The second follows one width later, at 10.5.
        Assert.Equal(firstX, sprites[0].At.X, 4);
        Assert.Equal(firstX + 2f, sprites[1].At.X, 4);
        Assert.All(sprites, s => Assert.Equal(4f, s.At.Y, 4));
        Assert.Equal(new Rect(10, 4, 2, 1), painter.Of("clip").Single().Rect);
        Assert.Empty(painter.Clips); // the clip was popped
    }

    [Fact]
    public void No_offset_draws_the_sprite_once_without_a_clip()
    {
        // An offset of 2 is two whole turns, which leaves no fraction to shift by.
        var r = Water(new Vector2(2f, 0));
        var painter = new RecordingPainter();
        r.Draw(painter);
        Assert.Single(painter.Of("sprite"));
        Assert.Equal(0, painter.MaxClipDepth);
    }

    [Fact]
    public void An_offset_on_both_axes_tiles_two_by_two_and_a_slide_down_wraps_in_from_above()
    {
        var r = Water(new Vector2(0.5f, 0.25f));
        var painter = new RecordingPainter();
        r.Draw(painter);
        var at = painter.Of("sprite").Select(s => s.At).ToList();
        // The copies start at x 9 and 11 and at y 3.75 and 4.75: half the width and a quarter of
        // the height come off (10, 4), then one full size is added. The two opposite corners below
        // pin down both axes.
        Assert.Equal(4, at.Count);
        Assert.Contains(new Vector2(9f, 3.75f), at);
        Assert.Contains(new Vector2(11f, 4.75f), at);
    }

    [Fact]
    public void A_mirrored_sprite_slides_the_other_way_on_screen()
    {
        // Mirrored by a negative scale the picture runs right to left from the pivot, so its bounds are 8..10.
        var r = Water(new Vector2(0.25f, 0), scaleX: -1f);
        var painter = new RecordingPainter();
        r.Draw(painter);
        var xs = painter.Of("sprite").Select(s => s.At.X).ToList();
        // These are pivot positions, from which the mirrored picture runs left. The shift of 0.25
        // × 2 = 0.5 is therefore added, giving 10.5, and the second copy lies one width to the
        // left at 8.5.
        Assert.Equal(new[] { 10.5f, 8.5f }, xs.Select(x => MathF.Round(x, 4)));
        Assert.Equal(new Rect(8, 4, 2, 1), painter.Of("clip").Single().Rect);
    }
}
