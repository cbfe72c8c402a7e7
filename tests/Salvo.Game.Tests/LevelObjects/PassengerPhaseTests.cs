using System.Numerics;
using Salvo.Engine;
using Salvo.Game.LevelObjects;
using Salvo.Game.Movement;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.LevelObjects;

public sealed class PassengerPhaseTests : GameTestBase
{
    const float S = RaycastController.skinWidth;

    public static TheoryData<string, float, float, float, float, bool, bool> Cases() => new()
    {
        // where the body is, platform move (x, y) -> expected body move (x, y), standing on it, moved before the platform
        { "on top, going up", 0.1f, 0.2f, 0.1f, 0.2f, true, true },
        { "on top, going down", 0.1f, -0.2f, 0.1f, -0.2f, true, false },
        { "on top, going sideways", 0.2f, 0f, 0.2f, 0f, true, false },
        { "in front, going sideways", 0.2f, 0f, 0.2f - 0.1f, -S, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_body_is_moved_before_or_after_the_platform_by_where_it_is_and_where_the_platform_goes(
        string where, float vx, float vy, float ex, float ey, bool standing, bool before)
    {
        PlatformControllerNew p = null!;
        Transform body = null!;
        CommandoRig.Open(s =>
        {
            p = PlatformTests.Platform(s, 0f, 1f, Vector3.Zero);
            var o = SceneObject.Create("Body", s);
            o.Layer = CommandoRig.EnemyLayer;
            // On top: its bottom on the platform's top. In front: its left side 0.1 right of the platform's right side.
            o.Transform.Position = where.StartsWith("in front") ? new Vector3(1.5f + 0.1f + 0.3f, 0.75f, 0f) : new Vector3(0f, 1f + 0.3f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
            body = o.Transform;
        }, commandoAt: new Vector2(-20f, 0.05f));
        p.allowMoving = false;
        p.UpdateRaycastOrigins();

        var carrier = new PassengerCarrier();
        carrier.Calculate(p, new Vector3(vx, vy, 0f), p.passengerMask);

        var m = Assert.Single(carrier.passengerMovement);
        Assert.Same(body, m.transform);
        Assert.Equal(ex, m.velocity.X, 4);
        Assert.Equal(ey, m.velocity.Y, 4);
        Assert.Equal(standing, m.standingOnPlatform);
        Assert.Equal(before, m.moveBeforePlatform);
        Assert.True(carrier.isStanding);
    }

    [Fact]
    public void A_body_both_on_top_and_in_front_is_moved_once_by_the_first_pass_that_finds_it()
    {
        PlatformControllerNew p = null!;
        CommandoRig.Open(s =>
        {
            p = PlatformTests.Platform(s, 0f, 1f, Vector3.Zero);
            // A wide body lying on the platform's top and hanging over its right edge, down in front of it.
            var o = SceneObject.Create("Body", s);
            o.Layer = CommandoRig.EnemyLayer;
            o.Transform.Position = new Vector3(1.5f, 1.1f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 0.2f);
            var leg = o.AddComponent<BoxCollider2D>();
            leg.Size = new Vector2(0.3f, 1f);
            leg.Offset = new Vector2(0.2f, -0.6f);
        }, commandoAt: new Vector2(-20f, 0.05f));
        p.allowMoving = false;
        p.UpdateRaycastOrigins();
        var carrier = new PassengerCarrier();
        carrier.Calculate(p, new Vector3(0.1f, 0f, 0f), p.passengerMask);
        var m = Assert.Single(carrier.passengerMovement);
        // Found first by the sideways push (before the platform moves), not carried again as a rider.
        Assert.True(m.moveBeforePlatform);
        Assert.False(m.standingOnPlatform);
    }
}
