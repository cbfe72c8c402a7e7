/*
 * Checks that scrolling pictures move by shifting their texture offset, kept within one picture
 * width. The water test lets time drive the offset, while the background test moves the camera and
 * leaves time out of it. Both build their sprites with the Picture helper, open the scene and take
 * one step before measuring, so that the components have their starting values.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Effects;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Effects;

public sealed class ScrollingTextureTests : GameTestBase
{
    /// <summary>
    /// The texture is 64 pixels at 64 pixels per unit, so the sprite is one unit wide.
    /// </summary>
    static SpriteRenderer Picture(Scene s, string name)
    {
        var r = SceneObject.Create(name, s).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, new Texture(name, 64, 64), new Rect(0, 0, 64, 64), Vector2.Zero, 64f);
        return r;
    }

    /// <summary>
    /// At 60 frames a second, 30 frames at 0.5 give 0.25, 150 frames give 1.25 which wraps to 0.25,
    /// and 60 frames at -0.25 give -0.25 which wraps to 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30, 0.25f)]
    [InlineData(0.5f, 150, 0.25f)]  // wraps after each whole width
    [InlineData(-0.25f, 60, 0.75f)] // flowing left wraps from the other end
    public void Water_slides_by_speed_per_second_and_keeps_its_vertical_offset(float speed, int frames, float expected)
    {
        SpriteRenderer water = null!;
        Open(s =>
        {
            water = Picture(s, "water");
            water.TextureOffset = new Vector2(0f, 0.3f);
            water.SceneObject.AddComponent<WaterScrollingEffect>().speed = speed;
        });
        Step();
        float before = water.TextureOffset.X;
        Step(frames);
        // The offset may have wrapped since it was first read, which makes the plain difference
        // negative; wrapping the difference too removes that.
        Assert.Equal(expected, SpriteRenderer.Wrap(water.TextureOffset.X - before), 3);
        Assert.InRange(water.TextureOffset.X, 0f, 0.99999f);
        Assert.Equal(0.3f, water.TextureOffset.Y, 4);
    }

    [Fact]
    public void Three_layers_slide_by_their_own_speeds_from_where_the_camera_stood_and_an_unset_layer_is_skipped()
    {
        BackGroundController controller = null!;
        SpriteRenderer far = null!, mid = null!;
        Transform camera = null!;
        Open(s =>
        {
            var cam = SceneObject.Create("Main Camera", s);
            cam.Tag = SceneCamera.MainTag;
            cam.AddComponent<SceneCamera>();
            cam.Transform.Position = new Vector3(40f, 5f, -10f);
            camera = cam.Transform;
            far = Picture(s, "far");
            mid = Picture(s, "mid");
            controller = SceneObject.Create("Backgrounds", s).AddComponent<BackGroundController>();
            // Only two of the three layers are assigned, so each step below also runs the
            // controller with one missing.
            controller.Background = far;
            controller.Midground = mid;
            controller.speedBG = 0.1f;
            controller.speedMG = 0.3f;
        });
        Step();
        Assert.Equal(40f, controller.startPosX, 4);
        Assert.Equal(0f, far.TextureOffset.X, 4);

        camera.Position = new Vector3(45f, 5f, -10f);
        Step();
        Assert.Equal(0.5f, far.TextureOffset.X, 4);
        Assert.Equal(0.5f, mid.TextureOffset.X, 3); // 1.5 wraps to 0.5

        // The distance counts from the starting 40, not from the last position: 38 - 40 = -2,
        // times 0.1 and 0.3.
        camera.Position = new Vector3(38f, 5f, -10f);
        Step();
        Assert.Equal(0.8f, far.TextureOffset.X, 4);  // two units back: −0.2 wraps to 0.8
        Assert.Equal(0.4f, mid.TextureOffset.X, 3);  // −0.6 wraps to 0.4
    }
}
