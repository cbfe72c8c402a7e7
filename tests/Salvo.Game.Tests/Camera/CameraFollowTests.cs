/*
 * Tests the camera that follows the commando, with its idle zoom, look-ahead, bounds, parking,
 * climbing and shakes, along with the zoom zone and the menu camera. LevelScene.Open builds a
 * level with the camera and mostly a commando, and a test then changes settings, input or
 * positions. Frame and Frames move time on at a fixed 1/60 second, because several expected values
 * depend on the exact share covered in one frame. Results are read from the camera's transform and
 * size and from the follow component's own fields.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Camera;

public sealed class CameraFollowTests : GameTestBase
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Input is begun before the game steps, as a frame reads it. Keys set between two calls are
    /// seen by the next one.
    /// </summary>
    static void Frame()
    {
        InputState.BeginFrame();
        GameLoop.Step(Dt);
    }

    /// <summary>
    /// The count is rounded to the nearest whole frame, so 0.6 seconds gives 36 frames even if the
    /// product comes out slightly under.
    /// </summary>
    static void Frames(float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++) Frame();
    }

    [Fact]
    public void Standing_idle_zooms_in_toward_eighty_percent_and_any_key_zooms_back_out_three_times_faster()
    {
        var level = LevelScene.Open();
        var follow = level.Follow!;
        var camera = level.Camera!;
        Assert.True(level.Commando!.isPlaying);
        Assert.True(follow.manualControl);
        Assert.Equal(5f, follow.maxSize);
        // The small size is 80 percent of the large one: 0.8 × 5 = 4.
        Assert.Equal(4f, follow.minSize, 4);

        // Nothing happens for the first three seconds.
        while (camera.OrthographicSize == 5f && follow.timeCounting < 4f) Frame();
        // The loop ends at the first change of size, or at 4 seconds if there is none, in which
        // case this range fails. The extra frame and a half covers the step that crosses the three
        // seconds.
        Assert.InRange(follow.timeCounting, 3f, 3f + 1.5f * Dt);
        // The first step closes in by speed × frame time of the way: 1/6 of the one unit to go.
        Assert.Equal(5f - 1f / 6f, camera.OrthographicSize, 3);

        // Each frame leaves 5/6 of the remaining way, so after 120 frames next to nothing is left.
        // On the way out half is left each frame, and half a second is ample.
        Frames(2f);
        Assert.Equal(4f, camera.OrthographicSize, 2);

        InputState.SetKey(Key.F5, true);
        Frame();
        Assert.Equal(0f, follow.timeCounting);
        // Back out by three times that share: half the way in one frame.
        Assert.Equal(4.5f, camera.OrthographicSize, 2);
        Frames(0.5f);
        Assert.Equal(5f, camera.OrthographicSize, 2);
    }

    [Fact]
    public void The_left_bound_holds_the_view_and_is_a_wall_for_the_commando()
    {
        var level = LevelScene.Open(commandoAt: new Vector3(-2f, 0f, 0f));
        var follow = level.Follow!;
        Assert.Equal(-6f, follow._min.X);
        LevelScene.HoldHorizontal(-1f);

        // 240 frames are four seconds of walking left, checked frame by frame so that a brief slip
        // past the bound is caught as well.
        for (int i = 0; i < 240; i++)
        {
            Frame();
            Assert.True(level.Camera!.ViewRect.XMin >= -6f - 1e-3f, $"the view reaches {level.Camera.ViewRect.XMin}");
        }

        var box = level.Commando!.controller!.boxcollider!.Bounds;
        Assert.InRange(box.XMin, -6.1f, -5.9f);
        // The direction is still held here, so the speed is zero because the bound stops the
        // commando.
        Assert.Equal(0f, level.Commando.velocity.X);
        // With the left edge of the view on the bound, the camera's centre lies half a view width
        // to the right of it.
        Assert.Equal(-6f + follow.CameraHalfWidth, follow.Transform.Position.X, 3);
    }

    [Fact]
    public void Walking_puts_the_view_ahead_and_letting_go_keeps_it_ahead_easing_to_full_distance()
    {
        var level = LevelScene.Open();
        var follow = level.Follow!;
        var commando = level.Commando!;
        follow.lookAheadDstX = 2f;
        follow.lookSmoothTimeX = 0.5f;

        LevelScene.HoldHorizontal(1f);
        Frames(1f);
        Assert.Equal(1f, follow.lookAheadDirX);
        Assert.Equal(2f, follow.targetLookAheadX);
        Assert.InRange(follow.currentLookAheadX, 0.5f, 2f);

        // Let go: the commando and its window stop, and the goal eases a quarter of the way on from where the view is.
        LevelScene.HoldHorizontal(0f);
        // The value is read before the frame because the goal is worked out from where the
        // look-ahead stood then. From 1.6, for example, the new goal is 1.6 + 0.4 / 4 = 1.7.
        float before = follow.currentLookAheadX;
        Frame();
        Assert.Equal(0f, follow.focusArea.velocity.X);
        Assert.Equal(before + (2f - before) / 4f, follow.targetLookAheadX, 4);

        // Carried on without input (a moving platform, say): the window moves and the goal keeps easing the same way.
        for (int i = 0; i < 10; i++)
        {
            before = follow.currentLookAheadX;
            // The walk has left the commando at the leading edge of the focus window, so even a
            // step of 0.05 pushes the window along.
            commando.Transform.Position += new Vector3(0.05f, 0f, 0f);
            Frame();
            Assert.True(follow.focusArea.velocity.X > 0f);
            Assert.Equal(before + (2f - before) / 4f, follow.targetLookAheadX, 4);
        }

        before = follow.currentLookAheadX;
        Frames(8f);
        Assert.True(follow.currentLookAheadX >= before, "the look-ahead is not pulled back");
        Assert.Equal(2f, follow.currentLookAheadX, 1);
        // The camera's x is the window's centre plus the look-ahead reached so far, not the goal
        // it is easing toward.
        Assert.Equal(follow.focusArea.centre.X + follow.currentLookAheadX, follow.Transform.Position.X, 3);
        // The follow step never moves the camera up or down.
        Assert.Equal(3f, follow.Transform.Position.Y);
        Assert.Equal(CameraFollow.CameraZ, follow.Transform.Position.Z);
    }

    [Fact]
    public void A_parked_camera_stays_and_glides_back_once_released()
    {
        var level = LevelScene.Open();
        var follow = level.Follow!;
        Frame();
        float start = follow.Transform.Position.X;
        level.Manager.PauseCamera(true);
        // The commando is moved far off while the camera is parked. The exact comparison below
        // allows no drift at all.
        level.Commando!.Transform.Position = new Vector3(12f, 0f, 0f);
        Frames(0.5f);
        Assert.Equal(start, follow.Transform.Position.X);

        level.Manager.PauseCamera(false);
        Assert.True(follow.isMovingCameraToPlayer);
        Frame();
        float first = follow.Transform.Position.X;
        // The first frame of the glide must cover at least half a unit, yet not jump beyond the
        // commando at x = 12.
        Assert.InRange(first, start + 0.5f, 12f);
        Frames(3f);
        Assert.False(follow.isMovingCameraToPlayer);
        Assert.Equal(follow.focusArea.centre.X + follow.currentLookAheadX, follow.Transform.Position.X, 1);
    }

    [Fact]
    public void A_glide_back_toward_a_commando_by_the_wall_stops_at_the_bound_without_a_jump()
    {
        var level = LevelScene.Open(commandoAt: new Vector3(20f, 0f, 0f));
        var follow = level.Follow!;
        Frame();
        level.Manager.PauseCamera(true);
        level.Commando!.Transform.Position = new Vector3(-5f, 0f, 0f);
        Frame();
        level.Manager.PauseCamera(false);

        // The commando at x = -5 is only one unit from the bound, so the camera's centre cannot
        // reach it and the glide has to end at this lowest position.
        float lowest = -6f + follow.CameraHalfWidth, last = follow.Transform.Position.X;
        for (int i = 0; i < 120; i++)
        {
            Frame();
            float x = follow.Transform.Position.X;
            // Each frame may move the camera left or leave it, but not back to the right or past
            // the bound. This catches a jump at the moment the glide hands over to normal
            // following.
            Assert.True(x >= lowest - 1e-3f && x <= last + 1e-4f, $"frame {i}: {x} after {last}");
            last = x;
        }
        Assert.False(follow.isMovingCameraToPlayer);
        Assert.Equal(lowest, last, 3);
    }

    [Fact]
    public void Bounds_narrower_than_the_view_hold_it_in_their_middle()
    {
        var level = LevelScene.Open();
        level.Follow!._min.X = 0f;
        level.Follow._max.X = 10f;
        Frame();
        // The view cannot fit between 0 and 10, so it is centred on (0 + 10) / 2 = 5 and overlaps
        // both bounds equally.
        Assert.Equal(5f, level.Follow.Transform.Position.X, 3);
    }

    [Fact]
    public void A_zoom_zone_overrides_the_idle_zoom_while_the_commando_is_inside()
    {
        ZoomZone zone = null!;
        var level = LevelScene.Open((s, _) =>
        {
            var box = LevelScene.Block(s, "Zoom zone", new Vector2(10f, 1f), new Vector2(4f, 3f), 0);
            box.IsTrigger = true;
            zone = box.SceneObject.AddComponent<ZoomZone>();
        });
        var camera = level.Camera!;
        // The zone reaches from x = 8 to 12, so 10 is inside it and the later 20 is well outside.
        level.Commando!.Transform.Position = new Vector3(10f, 0f, 0f);

        Frames(6f);
        Assert.True(zone.isZooming);
        // The idle time is past three seconds, when the idle zoom would pull the size toward 4.
        // The 2.5 below shows that the zone wins.
        Assert.True(level.Follow!.timeCounting > 3f);
        Assert.Equal(2.5f, camera.OrthographicSize, 1);

        level.Commando.Transform.Position = new Vector3(20f, 0f, 0f);
        Frames(2f);
        Assert.False(zone.isZooming);
        Assert.False(level.Follow.isZooming);
        // Still idle, so now the idle zoom has its way.
        Assert.Equal(4f, camera.OrthographicSize, 1);
    }

    [Theory]
    [InlineData(0, 1f, 15f, 2f)]
    [InlineData(1, 0.5f, 15f, 2f)]
    [InlineData(2, 0.5f, 30f, 2f)]
    [InlineData(3, 0.5f, 30f, 4f)]
    public void A_shake_request_fills_in_the_missing_settings(int given, float duration, float speed, float size)
    {
        // The first value of a row is the number of settings passed on; the others must come out
        // as duration 1, speed 15 and size 2. Row 1 gives just the duration of 0.5, so speed and
        // size are filled in.
        var level = LevelScene.Open(commando: false);
        switch (given)
        {
            case 0: CameraPlay.EarthQuakeShake(); break;
            case 1: CameraPlay.EarthQuakeShake(duration); break;
            case 2: CameraPlay.EarthQuakeShake(duration, speed); break;
            default: CameraPlay.EarthQuakeShake(duration, speed, size); break;
        }
        var shake = level.CameraObject!.GetComponent<Salvo.Engine.Rendering.CameraShake>()!;
        Assert.Equal((duration, speed, size), (shake.Duration, shake.Speed, shake.Size));
        CameraPlay.EarthQuakeShake(duration, speed, size);
        // A second request runs beside the first instead of replacing it. Both last equally long,
        // so they are gone together a tenth of a second after that time.
        Assert.Equal(2, level.Camera!.ShakeCount);
        Frames(duration + 0.1f);
        Assert.Equal(0, level.Camera.ShakeCount);
    }

    [Fact]
    public void A_menu_camera_breathes_between_its_sizes()
    {
        CameraAutoZoomInOutUI zoom = null!;
        var level = LevelScene.Open((s, l) => zoom = l.CameraObject!.AddComponent<CameraAutoZoomInOutUI>(), commando: false);
        // The follow component is switched off because it sets the camera's size too and would
        // disturb the reading.
        level.Follow!.Enabled = false;
        var camera = level.Camera!;

        var sizes = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Frames(0.5f);
            sizes.Add(camera.OrthographicSize);
        }
        // Samples at 0.5, 1, 1.5 and 2 seconds show one second from 4 up to 5 and one second back
        // down.
        Assert.Equal(new[] { 4.5f, 5f, 4.5f, 4f }, sizes.Select(v => MathF.Round(v, 1)));
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 8f + 2.5f + 2f)]
    public void A_climbing_view_follows_the_commando_up_to_a_ledge_and_a_flat_one_keeps_its_height(bool vertical, float expectedY)
    {
        // The commando stands on a ledge eight units up; the camera starts at height 3.
        var level = LevelScene.Open((s, _) => LevelScene.Block(s, "Ledge", new Vector2(0f, 7.5f), new Vector2(6f, 1f), LevelScene.Ground),
            commandoAt: new Vector3(0f, 8f, 0f));
        // The ledge is centred at 7.5 and one unit high, so its top is at the commando's height of
        // 8. The climbing view should settle at 8 + 5 / 2 + 2 = 12.5.
        var follow = level.Follow!;
        follow.followVertical = vertical;
        follow.verticalOffset = 2f;
        follow.focusAreaSize = new Vector2(3f, 5f);
        Frames(2f);
        Assert.Equal(8f, level.Commando!.Transform.Position.Y, 2);
        // A followed view settles with its centre the offset above the focus window's centre (2.5 above the feet).
        Assert.Equal(expectedY, follow.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_climbing_view_never_follows_below_its_lowest_height()
    {
        var level = LevelScene.Open();
        var follow = level.Follow!;
        follow.followVertical = true;
        follow.verticalOffset = 0f;
        // The commando stands at height 0 and the camera starts at 3, both below this limit, so
        // the view has to rise to 5 and stay there.
        follow.lowestViewY = 5f;
        Frames(2f);
        Assert.Equal(5f, follow.Transform.Position.Y, 2);
    }
}
