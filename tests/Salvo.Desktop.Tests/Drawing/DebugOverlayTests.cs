/*
 * Checks what the debug overlay draws for 2D colliders. Each test builds a scene with Open, runs
 * one GameLoop.Step, then has DrawWorld paint into a recording painter whose visible rectangle
 * decides what counts as on screen. The recorded calls are then filtered by kind and colour.
 */
using System.Numerics;
using Salvo.Desktop.Drawing;
using Salvo.Desktop.Tests.Support;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Desktop.Tests.Drawing;

public class DebugOverlayTests : EngineTestBase
{
    [Fact]
    public void Colliders_are_outlined_where_they_are_in_the_world()
    {
        Open(_ =>
        {
            var crate = SceneObject.Create("crate");
            crate.Transform.Position = new Vector3(2, 1, 0);
            crate.Transform.EulerAngles = new Vector3(0, 0, 90);
            crate.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
            var zone = SceneObject.Create("zone");
            zone.Transform.Position = new Vector3(-3, 0, 0);
            var c = zone.AddComponent<CircleCollider2D>();
            c.Radius = 2f;
            c.IsTrigger = true;
            var off = SceneObject.Create("off").AddComponent<BoxCollider2D>();
            // A disabled collider must be neither counted nor outlined, which is why two are
            // expected below and not three.
            off.Enabled = false;
        });
        GameLoop.Step();
        var overlay = new DebugOverlay { Enabled = true };
        var painter = new RecordingPainter { Visible = new Rect(-10, -6, 20, 12) };
        overlay.DrawWorld(painter);

        Assert.Equal(2, overlay.Colliders);
        var lines = painter.Of("line").ToList();
        // Colour separates the shapes: strong red with low green picks the solid box, high green
        // the trigger's circle.
        var box = lines.Where(l => l.Colour.R > 0.9f && l.Colour.G < 0.7f).ToList();
        Assert.Equal(4, box.Count);
        // Turned a quarter, the 2×1 box spans x 1.5..2.5 and y 0..2.
        Assert.All(box, l => Assert.InRange(l.A.X, 1.499f, 2.501f));
        Assert.All(box, l => Assert.InRange(l.A.Y, -0.001f, 2.001f));
        var ring = lines.Where(l => l.Colour.G > 0.9f).ToList();
        // Sets a floor on how finely the circle is cut, so a coarse polygon fails.
        Assert.True(ring.Count >= 16);
        Assert.All(ring, l => Assert.Equal(2f, Vector2.Distance(l.B, new Vector2(-3, 0)), 3)); // rim segments and the spoke all end on the rim
        Assert.Equal(2, painter.Of("outline").Count()); // faint bounds of both
    }

    [Fact]
    public void Off_screen_colliders_and_a_hidden_overlay_draw_nothing()
    {
        // At x = 100 the box lies far beyond the view's right edge at x = 10.
        Open(_ => SceneObject.Create("far").AddComponent<BoxCollider2D>().Transform.Position = new Vector3(100, 0, 0));
        GameLoop.Step();
        var painter = new RecordingPainter { Visible = new Rect(-10, -6, 20, 12) };
        new DebugOverlay { Enabled = true }.DrawWorld(painter);
        Assert.Empty(painter.Calls);
        // This collider is not moved out of view, so only the Enabled flag can keep the painter
        // empty. The painter is reused, and its call list was just shown to be empty.
        Open(_ => SceneObject.Create("near").AddComponent<BoxCollider2D>());
        GameLoop.Step();
        new DebugOverlay { Enabled = false }.DrawWorld(painter);
        Assert.Empty(painter.Calls);
    }
}
