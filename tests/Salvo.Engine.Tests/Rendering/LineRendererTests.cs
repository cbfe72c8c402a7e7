/*
 * Checks what LineRenderer sends to a painter. Each test sets a line up inside a freshly opened
 * scene, calls Draw on a RecordingPainter and reads the recorded calls by kind: "line" for a plain
 * segment, "circle" for a joint, "spriteLine" for a textured one. Positions, widths and colours
 * are compared with values worked out by hand.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Rendering;

public class LineRendererTests : EngineTestBase
{
    [Fact]
    public void Segments_run_from_the_start_width_and_colour_to_the_end_ones()
    {
        LineRenderer? line = null;
        Open(_ =>
        {
            line = Add<LineRenderer>("laser");
            line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0) });
            line.StartWidth = 0.3f; line.EndWidth = 0.0f;
            line.StartColour = new Colour(1, 0, 0, 0.5f); line.EndColour = new Colour(0, 0, 1, 0.5f);
        });
        var painter = new RecordingPainter();
        line!.Draw(painter);
        var segments = painter.Of("line").ToList();
        Assert.Equal(3, segments.Count);
        Assert.Equal(new Vector2(1, 0), segments[1].A);
        Assert.Equal(new Vector2(2, 0), segments[1].B);
        // Each segment has one width, taken at its middle. Three equal segments have their middles
        // at 1/6, 1/2 and 5/6 of the line, so 0.3 running to 0 gives 0.25, 0.15 and 0.05.
        Assert.Equal(new[] { 0.25f, 0.15f, 0.05f }, segments.Select(s => MathF.Round(s.Size, 4)));
        // The middle segment lies halfway, so it is half the start's red and half the end's blue.
        Assert.Equal(0.5f, segments[1].Colour.R, 4);
        Assert.Equal(0.5f, segments[1].Colour.B, 4);
        Assert.Empty(painter.Of("circle")); // translucent lines get no joints
    }

    [Fact]
    public void Local_points_follow_the_object_and_a_loop_closes()
    {
        LineRenderer? line = null;
        Open(_ =>
        {
            line = Add<LineRenderer>("path");
            line.Transform.Position = new Vector3(10, 5, 0);
            line.UseWorldSpace = false;
            line.Loop = true;
            // Point 0 is never set and stays at the local origin, so it is drawn at the object's
            // place, (10, 5).
            line.PositionCount = 3;
            line.SetPosition(1, new Vector3(1, 0, 0));
            line.SetPosition(2, new Vector3(0, 1, 0));
            line.Width = 0.1f;
        });
        var painter = new RecordingPainter();
        line!.Draw(painter);
        var segments = painter.Of("line").ToList();
        // Three open points would give two segments; the loop adds the one from the last point
        // back to the first.
        Assert.Equal(3, segments.Count);
        Assert.Equal(new Vector2(10, 5), segments[0].A);
        Assert.Equal(new Vector2(11, 5), segments[0].B);
        Assert.Equal(new Vector2(10, 5), segments[2].B);
        Assert.Equal(2, painter.Of("circle").Count()); // opaque joints at the two inner points
    }

    [Fact]
    public void Off_screen_or_short_lines_draw_nothing_and_bad_indices_are_reported()
    {
        LineRenderer? line = null;
        Open(_ =>
        {
            line = Add<LineRenderer>("thread");
            line.SetPositions(new[] { new Vector3(100, 100, 0), new Vector3(101, 100, 0) });
        });
        // The visible area reaches from -5 to 5, far from the line at 100, so Draw must leave
        // before it makes any call.
        var painter = new RecordingPainter { Visible = new Rect(-5, -5, 10, 10) };
        line!.Draw(painter);
        Assert.Empty(painter.Calls);
        // The line has two points; a bad index is logged and ignored instead of throwing.
        line.SetPosition(7, Vector3.One);
        Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("point 7"));
        // A single point makes no segment, so there is nothing to show.
        line.PositionCount = 1;
        Assert.False(line.IsVisible);
    }

    [Fact]
    public void A_textured_line_hands_its_sprite_to_the_painter()
    {
        LineRenderer? line = null;
        var sprite = new Sprite("rope", new Texture("rope.png", 8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
        Open(_ =>
        {
            line = Add<LineRenderer>("rope");
            line.Sprite = sprite;
            line.SetPositions(new[] { Vector3.Zero, new Vector3(0, -3, 0) });
        });
        var painter = new RecordingPainter();
        line!.Draw(painter);
        // Two points give a single call, which carries the very sprite that was set, and no copy
        // of it.
        Assert.Same(sprite, Assert.Single(painter.Of("spriteLine")).SpriteAsset);
    }
}
