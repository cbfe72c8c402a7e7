/*
 * Checks the orthographic camera's conversions between world, viewport and 1280×720 canvas
 * coordinates, the choice of the main camera, and the view rectangle. Each test builds its cameras
 * through the Camera helper inside the callback given to Open, then queries them once Open has
 * returned. Screen y grows downwards while world and viewport y grow upwards, so the expected
 * values include a flip.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Rendering;

public class SceneCameraTests : EngineTestBase
{
    static SceneCamera Camera(Vector3 position, float size = 5f, string tag = SceneCamera.MainTag, string name = "Camera")
    {
        var o = SceneObject.Create(name);
        o.Tag = tag;
        o.Transform.Position = position;
        var c = o.AddComponent<SceneCamera>();
        c.OrthographicSize = size;
        return c;
    }

    [Theory]
    [InlineData(0f, 0f, 640f, 360f)] // the camera's position is the centre of the screen
    [InlineData(-8.888889f, 5f, 0f, 0f)] // top-left corner of the view (size 5, 16:9)
    [InlineData(8.888889f, -5f, 1280f, 720f)]
    [InlineData(2f, -1f, 784f, 432f)] // 72 canvas pixels per unit
    public void World_points_map_to_canvas_pixels(float x, float y, float sx, float sy)
    {
        SceneCamera? camera = null;
        Open(_ => camera = Camera(new Vector3(0, 0, -10)));
        // Size 5 makes the view 10 units high over 720 pixels, so (2, -1) gives 640 + 2 × 72 = 784
        // and 360 + 72 = 432.
        var s = camera!.WorldToScreen(new Vector3(x, y, 0));
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
    }

    [Fact]
    public void Conversions_round_trip_and_follow_the_camera()
    {
        SceneCamera? camera = null;
        Open(_ => camera = Camera(new Vector3(12, -3, -10), size: 2.5f));
        var c = camera!;
        var p = new Vector3(13.5f, -2.25f, 0f);
        var back = c.ScreenToWorld(c.WorldToScreen(p));
        Assert.Equal(p.X, back.X, 4);
        Assert.Equal(p.Y, back.Y, 4);
        var vp = c.WorldToViewport(new Vector3(12, -3, 0));
        Assert.Equal(0.5f, vp.X, 5);
        Assert.Equal(0.5f, vp.Y, 5);
        Assert.Equal(10f, vp.Z, 5); // distance in front of the camera
        // Half the height is 2.5 and half the width 2.5 × 16 / 9 ≈ 4.444, so the top right corner
        // is (16.444, -0.5). Depth 10 counted from z = -10 lands on z = 0.
        var corner = c.ViewportToWorld(new Vector3(1, 1, 10));
        Assert.Equal(12 + 2.5f * 16 / 9f, corner.X, 4);
        Assert.Equal(-0.5f, corner.Y, 4);
        Assert.Equal(0f, corner.Z, 4);
        Assert.Equal(2.5f * 16 / 9f, c.HalfWidth, 4);
        // Screen y 720 is the bottom edge, which is viewport y 0.
        Assert.Equal(new Vector3(0, 0, 0), SceneCamera.ScreenToViewport(new Vector3(0, 720, 0)));
    }

    [Fact]
    public void Main_is_the_tagged_camera_else_the_first_one()
    {
        SceneCamera? first = null, tagged = null;
        Open(_ =>
        {
            first = Camera(Vector3.Zero, tag: "Untagged", name: "first");
            Camera(Vector3.Zero, tag: "Untagged", name: "second");
            tagged = Camera(Vector3.Zero, name: "tagged");
        });
        Assert.Same(tagged, SceneCamera.Main);
        // A disabled camera no longer counts, tagged or not, so the lookup falls back to the first
        // one created.
        tagged!.Enabled = false;
        Assert.Same(first, SceneCamera.Main);
        first!.SceneObject.Destroy();
        // The step runs before the next lookup, so the test does not rely on Destroy taking effect
        // at once.
        GameLoop.Step();
        Assert.Equal("second", SceneCamera.Main!.SceneObject.Name);
        Runtime.Reset();
        Assert.Null(SceneCamera.Main);
    }

    [Fact]
    public void The_view_rectangle_covers_the_screen()
    {
        SceneCamera? camera = null;
        Open(_ => camera = Camera(new Vector3(1, 2, -10), size: 4f));
        var r = camera!.ViewRect;
        var topLeft = camera.ScreenToWorld(new Vector2(0, 0));
        Assert.Equal(r.XMin, topLeft.X, 4);
        Assert.Equal(r.YMax, topLeft.Y, 4);
        // The height is twice the orthographic size: 2 × 4 = 8.
        Assert.Equal(8f, r.Height, 4);
    }
}
