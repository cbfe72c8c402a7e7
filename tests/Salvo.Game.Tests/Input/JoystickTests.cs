/*
 * Drives an on-screen stick with a simulated pointer and checks the deflection it reports, both on
 * the ControllerInput and on the virtual axes. OpenStick builds the canvas, pad and knob and
 * returns the knob's resting centre, from which the tests measure their drags. The pointer has to
 * be pressed at that centre and a frame run before it is moved, so that press and drag are seen as
 * separate events.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Game.Input;
using Salvo.Game.Tests.Guns;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Input;

public sealed class JoystickTests : GameTestBase
{
    /// <summary>A stick 200 pixels square near the bottom left of the canvas, its knob in the middle.</summary>
    static (JoystickCustom stick, ControllerInput input, Picture knob, Vector2 centre) OpenStick()
    {
        JoystickCustom stick = null!;
        ControllerInput input = null!;
        Picture knob = null!;
        // The input state is static, so a pointer or axis left over from another test is cleared
        // first.
        InputState.Reset();
        Open(s =>
        {
            input = Add<ControllerInput>(s, "Input");
            var canvas = SceneObject.Create("Canvas", s);
            canvas.AddComponent<Canvas>();
            var pad = SceneObject.Create("Stick", s, canvas.Transform);
            pad.AddComponent<Picture>().PlaceAt(new Vector2(0f, 1f), new Vector2(200f, 200f), new Vector2(150f, -150f));
            var dot = SceneObject.Create("Knob", s, pad.Transform);
            knob = dot.AddComponent<Picture>();
            knob.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(60f, 60f));
            // The knob lies on top of the pad. With ray casts off it does not catch the pointer,
            // and the press reaches the pad that holds the stick.
            knob.RaycastTarget = false;
            stick = pad.AddComponent<JoystickCustom>();
            stick.targetDotImage = dot.Transform;
        });
        // One frame lets the stick start before the centre is read.
        GunRig.Frames(1);
        return (stick, input, knob, knob.ScreenRect.Center);
    }

    [Theory]
    // pointer moved by (dx, dy) canvas pixels (y down) -> deflection (up positive)
    [InlineData(200f, 0f, 1f, 0f)]
    [InlineData(0f, 300f, 0f, -1f)]
    [InlineData(0f, -90f, 0f, 1f)]
    [InlineData(-32f, 0f, -0.5f, 0f)]
    [InlineData(16f, 48f, 0.25f, -0.75f)]
    public void The_stick_reports_its_deflection_capped_at_its_range(float dx, float dy, float h, float v)
    {
        var (stick, input, knob, centre) = OpenStick();
        Assert.Equal(64, stick.MovementRange); // 5 % of the 1280-pixel canvas
        InputState.SetPointer(centre);
        InputState.SetPointerButton(true);
        GunRig.Frames(1);
        InputState.SetPointer(centre + new Vector2(dx, dy));
        GunRig.Frames(1);
        // Deflection is the capped offset divided by 64, with up positive. An offset of (16, 48)
        // is about 50.6 long, inside the range, and gives 0.25 and -0.75. An offset of (200, 0) is
        // cut to 64 and gives 1.
        Assert.Equal(h, input.Horizontal, 5);
        Assert.Equal(v, input.Vertical, 5);
        Assert.Equal(h, InputState.GetVirtualAxis("Horizontal"), 5);
        Assert.Equal(v, InputState.GetVirtualAxis("Vertical"), 5);
        // The knob follows the pointer up to 64 pixels and stays there, however far the pointer
        // goes.
        float reach = new Vector2(dx, dy).Length() > 64f ? 64f : new Vector2(dx, dy).Length();
        Assert.Equal(reach, Vector2.Distance(knob.ScreenRect.Center, centre), 1);

        InputState.SetPointerButton(false);
        GunRig.Frames(1);
        Assert.Equal(0f, input.Horizontal);
        Assert.Equal(0f, input.Vertical);
        Assert.Equal(0f, InputState.GetVirtualAxis("Vertical"));
        Assert.Equal(centre, knob.ScreenRect.Center);
    }

    [Fact]
    public void Straight_down_past_the_range_reads_exactly_minus_one()
    {
        var (_, input, _, centre) = OpenStick();
        InputState.SetPointer(centre);
        InputState.SetPointerButton(true);
        GunRig.Frames(1);
        // Cut to a length of 64, the sideways part shrinks from 0.4 to about 0.15 pixel, and so
        // little must read as exactly zero.
        InputState.SetPointer(centre + new Vector2(0.4f, 173.7f));
        GunRig.Frames(1);
        Assert.Equal(0f, input.Horizontal);
        // Compared without a tolerance, since a value such as -0.999 would mean full deflection is
        // never quite reached.
        Assert.True(input.Vertical == -1f, $"vertical was {input.Vertical:R}");
    }

    [Fact]
    public void A_horizontal_only_stick_leaves_the_vertical_axis_alone()
    {
        var (stick, input, _, centre) = OpenStick();
        // The choice of axes is changed while the stick is off, so that it is enabled again with
        // the new setting.
        stick.Enabled = false;
        stick.axesToUse = AxisOption.OnlyHorizontal;
        stick.Enabled = true;
        InputState.SetPointer(centre);
        InputState.SetPointerButton(true);
        GunRig.Frames(1);
        InputState.SetPointer(centre + new Vector2(32f, 64f));
        GunRig.Frames(1);
        // The vertical part must be left out before the cap. The full offset (32, 64) is about
        // 71.6 long, and cutting it to 64 would give roughly 0.45 sideways instead of 32 / 64 =
        // 0.5.
        Assert.Equal(0.5f, input.Horizontal, 5);
        Assert.Equal(0f, input.Vertical);
        Assert.Equal(0f, InputState.GetVirtualAxis("Vertical"));
    }
}
