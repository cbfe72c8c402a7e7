/*
 * Runs moving platforms frame by frame and checks both their travel and what they do to bodies on
 * or beside them. Platform builds the common platform, and tests adjust its fields while still
 * inside the scene callback. Ride tests settle the commando first and then hand over to
 * RideAndCheck, which compares rider and platform after every step. Other tests cover pushing
 * against a wall, waypoint order, rests, starting and stopping from outside, the plain platform
 * and the turning wheel.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.LevelObjects;
using Salvo.Game.Movement;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.LevelObjects;

public sealed class PlatformTests : GameTestBase
{
    /// <summary>A 3 × 0.5 platform on the ground layer whose top edge is at <paramref name="top"/>, carrying the commando's and the enemies' layers.</summary>
    public static PlatformControllerNew Platform(Scene s, float x, float top, params Vector3[] waypoints)
    {
        var o = SceneObject.Create("Platform", s);
        o.Layer = CommandoRig.GroundLayer;
        // The position is the centre of a 0.5 high box, so the top edge lies 0.25 above it.
        o.Transform.Position = new Vector3(x, top - 0.25f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.5f);
        var p = o.AddComponent<PlatformControllerNew>();
        p.passengerMask = new LayerMask((1 << CommandoRig.PlayerLayer) | (1 << CommandoRig.EnemyLayer));
        // Waypoints are offsets from where the platform starts: with x = 10, a waypoint of (3, 0,
        // 0) is reached at x = 13.
        p.localWaypoints = waypoints.ToList();
        p.waitTime = 0.2f;
        p.speed = 3f;
        // Rays closer together than the narrowest rider.
        p.verticalRayCount = 8;
        return p;
    }

    /// <summary>
    /// Holds only for the 0.5 high box made by Platform, not for a collider resized afterwards.
    /// </summary>
    static float Top(PlatformControllerNew p) => p.Transform.Position.Y + 0.25f;

    /// <summary>Runs the level until the platform has done a full ping-pong, checking the rider every frame.</summary>
    static void RideAndCheck(CommandoRig rig, PlatformControllerNew p, int frames)
    {
        // The rider must already stand on the platform here, since this offset is what each later
        // frame is held to.
        float dx = rig.Position.X - p.Transform.Position.X;
        for (int i = 0; i < frames; i++)
        {
            CommandoRig.Step();
            // At speed 3 a platform covers 0.05 per frame. The 0.03 tolerance is smaller, so a
            // rider trailing by one full frame at that speed fails.
            Assert.True(Math.Abs(rig.Position.Y - Top(p)) < 0.03f, $"frame {i}: rider at {rig.Position.Y}, platform top {Top(p)}");
            Assert.True(Math.Abs(rig.Position.X - p.Transform.Position.X - dx) < 0.03f, $"frame {i}: rider left behind ({rig.Position.X} vs {p.Transform.Position.X + dx})");
            Assert.True(rig.Commando.isGrounded, $"frame {i}: the rider lost the ground");
        }
    }

    public static IEnumerable<object[]> Paths()
    {
        // Each path is run with both creation orders, giving six cases.
        foreach (bool platformFirst in new[] { true, false })
        {
            yield return new object[] { "sideways", platformFirst, new Vector3(6f, 0f, 0f) };
            yield return new object[] { "lift", platformFirst, new Vector3(0f, 4f, 0f) };
            yield return new object[] { "diagonal", platformFirst, new Vector3(4f, -2f, 0f) };
        }
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_commando_rides_without_sinking_or_being_left_behind_whichever_moves_first(string name, bool platformFirst, Vector3 end)
    {
        // The name only labels the case in test results.
        _ = name;
        PlatformControllerNew p = null!;
        // Kept as a delegate so the platform can be created either in the scene callback or in
        // setUp, which receives a commando that already exists. That is how the two update orders
        // are produced.
        Action<Scene> build = s => p = Platform(s, 0f, 3f, Vector3.Zero, end);
        var rig = CommandoRig.Open(s =>
        {
            // The ground lies far below, so a rider who slips off drops out of tolerance instead
            // of landing at nearly the same height.
            CommandoRig.Ground(s, -30f, 30f, -10f);
            if (platformFirst) build(s);
        }, commandoAt: new Vector2(0.3f, 3.05f), setUp: c => { if (!platformFirst) build(c.SceneObject.Scene!); });
        rig.Settle();
        // Out, turn at the waypoint, back, and a second turn.
        RideAndCheck(rig, p, 60 * 6);
        Assert.True(p.fromWaypointIndex == 0);
    }

    [Fact]
    public void A_rider_on_the_very_edge_is_carried_too()
    {
        PlatformControllerNew p = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, -10f);
            // The platform covers x from -1.5 to 1.5 and the commando's centre starts at 1.65, so
            // only the left part of its body is supported.
            p = Platform(s, 0f, 3f, Vector3.Zero, new Vector3(5f, 0f, 0f));
        }, commandoAt: new Vector2(1.65f, 3.05f));
        rig.Settle();
        // Checked before the ride, so a failure to land is told apart from being dropped on the
        // way.
        Assert.True(rig.Commando.isGrounded);
        RideAndCheck(rig, p, 120);
    }

    [Fact]
    public void Two_riders_both_go_along()
    {
        PlatformControllerNew p = null!;
        SimpleGravityObject box = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, -10f);
            // Up 3, then right 5: the riders are carried through a corner, with both a vertical
            // and a sideways leg.
            p = Platform(s, 0f, 3f, Vector3.Zero, new Vector3(0f, 3f, 0f), new Vector3(5f, 3f, 0f));
            box = MotionTests.Box(s, new Vector2(1f, 3.3f));
        }, commandoAt: new Vector2(-0.8f, 3.05f));
        rig.Settle();
        float boxDx = box.Transform.Position.X - p.Transform.Position.X;
        // Checks only the commando in each frame. The box is compared once afterwards, against the
        // offset taken before the ride.
        RideAndCheck(rig, p, 200);
        Assert.Equal(Top(p) + 0.25f, box.Transform.Position.Y, 1);
        Assert.Equal(boxDx, box.Transform.Position.X - p.Transform.Position.X, 1);
    }

    [Fact]
    public void A_body_in_the_way_is_pushed_and_a_wall_stops_it_instead_of_letting_it_through()
    {
        PlatformControllerNew p = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, 0f);
            // A wall the commando will be pushed against.
            var wall = CommandoRig.Ground(s, 6f, 7f, 4f, thickness: 4f);
            _ = wall;
            p = Platform(s, 0f, 1.5f, Vector3.Zero, new Vector3(8f, 0f, 0f));
            // Reshapes the platform into a block 1.5 high standing on the ground, with its bottom
            // at y = 0, so its right side meets the commando instead of passing over it. The path
            // would take that side from x = 1.5 to 9.5, well beyond the wall face at 6.
            p.Transform.Position = new Vector3(0f, 0.75f, 0f);
            p.GetComponent<BoxCollider2D>()!.Size = new Vector2(3f, 1.5f);
            p.localWaypoints = new List<Vector3> { Vector3.Zero, new(8f, 0f, 0f) };
        }, commandoAt: new Vector2(2.2f, 0.05f));
        rig.Settle();
        for (int i = 0; i < 120; i++)
        {
            CommandoRig.Step();
            // The limit keeps the commando's centre at least 0.29 left of the wall face, which
            // leaves room for half its body.
            Assert.True(rig.Position.X <= 6f - 0.29f, $"frame {i}: pushed into the wall at x = {rig.Position.X}");
        }
        // Without this, a commando who was never pushed from x = 2.2 would also pass the wall
        // check.
        Assert.True(rig.Position.X > 5.5f, "the commando was pushed up to the wall");
    }

    [Fact]
    public void Jumping_off_at_the_top_of_a_lift_is_a_full_jump()
    {
        PlatformControllerNew p = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, -10f);
            p = Platform(s, 0f, 0f, Vector3.Zero, new Vector3(0f, 5f, 0f));
            p.waitTime = 1f;
        }, commandoAt: new Vector2(0f, 0.05f));
        rig.Settle();
        // Ride up to the top, where the lift rests.
        for (int i = 0; i < 60 * 5 && !(p.fromWaypointIndex == 0 && p.globalWaypoints[0].Y > 1f); i++) CommandoRig.Step();
        // The wait above ends once the first global waypoint is the high one, which shows that the
        // route was reversed at the top. The one-second rest then leaves time to jump from a lift
        // standing still.
        CommandoRig.Step(2);
        float top = rig.Position.Y;
        rig.Commando.Jump();
        float peak = top;
        // The highest point falls on no fixed frame, so the maximum is kept over the whole jump.
        for (int i = 0; i < 60; i++) { CommandoRig.Step(); peak = Math.Max(peak, rig.Position.Y); }
        Assert.True(peak - top > 1.5f, $"jump from the lift rose only {peak - top}");
    }

    [Theory]
    // cyclic, isLoop -> waypoints (in the original list) arrived at, in order
    [InlineData(false, true, "0,1,2,1,0,1,2")]
    [InlineData(true, true, "0,1,2,0,1,2,0")]
    [InlineData(false, false, "0,1,2")]
    public void Travel_follows_ping_pong_cyclic_or_once(bool cyclic, bool loop, string expected)
    {
        var points = new[] { Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f) };
        PlatformControllerNew p = null!;
        CommandoRig.Open(s =>
        {
            p = Platform(s, 10f, 5f, points);
            p.cyclic = cyclic;
            p.isLoop = loop;
            // A 2-unit leg takes about 6 frames and the rest about 15. The rest matters: at a
            // third of a unit per frame, a waypoint passed without stopping could be missed by the
            // 0.01 match below.
            p.speed = 20f;
            p.waitTime = 0.25f;
        }, commandoAt: new Vector2(-10f, 0.05f));
        var start = p.Transform.Position;
        var visited = new List<int> { 0 };
        // Looping routes end the loop at seven entries. The one-way route never gets there, so it
        // runs all 240 frames and proves that the platform stays at its last point.
        for (int frame = 0; frame < 60 * 4 && visited.Count < 7; frame++)
        {
            CommandoRig.Step();
            var at = p.Transform.Position - start;
            int w = Array.FindIndex(points, q => Vector3.Distance(q, at) < 0.01f);
            // The index is -1 between waypoints, and a rest repeats the same index for many
            // frames; both are skipped. Starting the list with 0 keeps the first rest from being
            // recorded twice.
            if (w >= 0 && w != visited[^1]) visited.Add(w);
        }
        Assert.Equal(expected, string.Join(",", visited));
        Assert.Equal(!loop, p.isFinishedWays);
    }

    [Fact]
    public void Every_arrival_is_followed_by_a_rest()
    {
        PlatformControllerNew p = null!;
        CommandoRig.Open(s =>
        {
            p = Platform(s, 10f, 5f, Vector3.Zero, new Vector3(3f, 0f, 0f));
            p.speed = 30f;
            p.waitTime = 0.5f;
        }, commandoAt: new Vector2(-10f, 0.05f));
        // First rest after the release, then 0.1 s of travel.
        CommandoRig.Step(31 + 7);
        // The 38 frames hold the 30-frame rest and 6 frames of travel (3 units at speed 30), with
        // two to spare.
        float x = p.Transform.Position.X;
        Assert.Equal(13f, x, 3);
        // These 25 frames fit inside the new 30-frame rest; the 10 after them run past its end,
        // and the platform is on its way back.
        CommandoRig.Step(25);
        Assert.Equal(x, p.Transform.Position.X, 3);
        CommandoRig.Step(10);
        Assert.True(p.Transform.Position.X < x);
    }

    [Fact]
    public void A_platform_that_moves_only_when_ridden_holds_its_progress_and_leaves_at_once_for_a_late_rider()
    {
        PlatformControllerNew p = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, 0f);
            p = Platform(s, 6f, 0.5f, Vector3.Zero, new Vector3(6f, 0f, 0f));
            p.moveWhenPlayer = true;
            p.waitTime = 0.5f;
        }, commandoAt: new Vector2(0f, 0.05f));
        rig.Settle();
        var start = p.Transform.Position;
        // Four times the rest period with nobody aboard, so the rest has run out and only the
        // missing rider holds the platform.
        CommandoRig.Step(120);
        Assert.Equal(start, p.Transform.Position);
        Assert.Equal(0f, p.percentBetweenWaypoints);

        rig.Commando.Transform.Position = new Vector3(6f, 0.55f, 0f);
        CommandoRig.Step(10);
        // Ten frames at speed 3 give at most 0.5 units. A fresh 30-frame rest would leave the
        // platform at its start and fail here.
        Assert.True(p.Transform.Position.X > start.X + 0.3f, "the rest ran out long ago: the platform should leave at once");
    }

    [Fact]
    public void A_switch_shot_twice_starts_then_stops_its_platform()
    {
        PlatformControllerNew p = null!;
        PlatformControllerSwitcher sw = null!;
        CommandoRig.Open(s =>
        {
            p = Platform(s, 10f, 5f, Vector3.Zero, new Vector3(10f, 0f, 0f));
            p.waitTime = 0f;
            p.speed = 1f;
            // Set up before its creation hook, as level data is.
            var o = SceneObject.Create("Switch", s);
            o.SetActive(false);
            sw = o.AddComponent<PlatformControllerSwitcher>();
            sw.targetControl = p;
            // Activation comes after targetControl is set, so the creation hook already finds its
            // platform.
            o.SetActive(true);
        });
        CommandoRig.Step(60);
        float x0 = p.Transform.Position.X;
        // With no rest and a valid route the platform would have left by now; standing still shows
        // that the switch has put it under manual control.
        Assert.Equal(10f, x0, 3);
        Assert.True(p.isManualControl);

        sw.TakeDamage(1, Vector2.Zero, sw.SceneObject, Vector3.Zero);
        CommandoRig.Step(30);
        float x1 = p.Transform.Position.X;
        Assert.True(x1 > x0 + 0.4f);

        sw.TakeDamage(1, Vector2.Zero, sw.SceneObject, Vector3.Zero);
        CommandoRig.Step(30);
        // The second shot halts it where it is, about half a unit along, not at a waypoint.
        Assert.Equal(x1, p.Transform.Position.X, 3);
        Assert.True(p.isStop);
    }

    [Fact]
    public void The_stop_moving_events_hold_and_release_a_platform_in_place()
    {
        PlatformControllerNew p = null!;
        CommandoRig.Open(s =>
        {
            p = Platform(s, 10f, 5f, Vector3.Zero, new Vector3(10f, 0f, 0f));
            p.waitTime = 0f;
        });
        CommandoRig.Step(20);
        Salvo.Game.Core.GameManager.Broadcast(static l => l.OnStopMovingOn());
        float x = p.Transform.Position.X;
        CommandoRig.Step(20);
        Assert.Equal(x, p.Transform.Position.X);
        Salvo.Game.Core.GameManager.Broadcast(static l => l.OnStopMovingOff());
        // The 10-unit leg takes about 200 frames at speed 3, so after 45 frames the platform is
        // still heading right and x must grow.
        CommandoRig.Step(5);
        Assert.True(p.Transform.Position.X > x);
    }

    [Fact]
    public void The_plain_platform_carries_its_rider_back_and_forth()
    {
        PlatformController p = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, -10f);
            var o = SceneObject.Create("Plain Platform", s);
            o.Layer = CommandoRig.GroundLayer;
            o.Transform.Position = new Vector3(0f, 2.75f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.5f);
            p = o.AddComponent<PlatformController>();
            p.verticalRayCount = 8;
            p.passengerMask = LayerMask.Of(CommandoRig.PlayerLayer);
            p.localWaypoints = new[] { Vector3.Zero, new Vector3(4f, 1f, 0f) };
            p.speed = 3f;
            p.waitTime = 0.2f;
        }, commandoAt: new Vector2(0f, 3.05f));
        rig.Settle();
        float dx = rig.Position.X - p.Transform.Position.X;
        for (int i = 0; i < 240; i++)
        {
            CommandoRig.Step();
            // Repeats the checks of RideAndCheck, which accepts only a PlatformControllerNew.
            Assert.True(Math.Abs(rig.Position.Y - (p.Transform.Position.Y + 0.25f)) < 0.03f, $"frame {i}");
            Assert.True(Math.Abs(rig.Position.X - p.Transform.Position.X - dx) < 0.03f, $"frame {i}");
        }
    }

    [Theory]
    [InlineData(1f, 1f, -1)]    // right and up: clockwise (negative z)
    [InlineData(1f, -1f, -1)]   // down-right: growth of x wins, clockwise
    [InlineData(-1f, -1f, 1)]   // left and down: counter-clockwise
    [InlineData(0f, 0f, 0)]     // still: no turn
    public void A_wheel_turns_with_its_motion(float dx, float dy, int sign)
    {
        WheelRotation wheel = null!;
        CommandoRig.Open(s => wheel = Add<WheelRotation>(s, "Wheel"));
        CommandoRig.Step();
        for (int i = 0; i < 10; i++)
        {
            wheel.Transform.Translate(dx * 0.05f, dy * 0.05f);
            CommandoRig.Step();
        }
        float z = wheel.Transform.LocalEulerAngles.Z;
        // A clockwise turn can be reported as an angle near 360: 310 becomes -50, so the sign
        // shows the direction.
        if (z > 180f) z -= 360f;
        Assert.Equal(sign, Math.Sign(MathF.Round(z, 3)));
        // Ten frames at 300 degrees per second make 50 degrees.
        if (sign != 0) Assert.Equal(300f * 10f / 60f, Math.Abs(z), 1);
    }
}
