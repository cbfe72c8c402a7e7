using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Hazards;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Hazards;

public sealed class LaserTests : GameTestBase
{
    const int MirrorLayer = 0;

    static BoxCollider2D Mirror(Scene s, Vector2 at, float turn)
    {
        var box = LevelScene.Block(s, "Mirror", at, new Vector2(3f, 0.2f), MirrorLayer);
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        return box;
    }

    static (LevelScene level, LaserObstacle laser) Open(bool firstMirror, bool secondMirror, float commandoX)
    {
        LaserObstacle laser = null!;
        var level = LevelScene.Open((s, _) =>
        {
            var emitter = SceneObject.Create("Laser", s);
            var start = SceneObject.Create("Start", s, emitter.Transform);
            start.Transform.Position = new Vector3(0f, 1f, 0f);
            emitter.AddComponent<LineRenderer>();
            laser = emitter.AddComponent<LaserObstacle>();
            laser.type = LaserType.Reflect;
            laser.startPoint = start.Transform;
            laser.reflectLayer = LayerMask.Of(MirrorLayer, LevelScene.Ground, LevelScene.PlayerLayer);
            laser.laserContactFX = SceneObject.CreateTemplate("Spark");
            // Up into a mirror turned to send the beam right, then into one turned to send it down.
            if (firstMirror) Mirror(s, new Vector2(0f, 6f), 45f);
            if (secondMirror) Mirror(s, new Vector2(6f, 6f), -45f);
        }, commandoAt: new Vector3(commandoX, 0f, 0f));
        return (level, laser);
    }

    [Fact]
    public void A_beam_bounced_by_two_mirrors_comes_down_where_the_geometry_says_and_burns_the_commando_there()
    {
        var (level, laser) = Open(true, true, 6f);
        Step(2);
        Assert.Equal(4, laser.PointCount);
        var p = Enumerable.Range(0, 4).Select(laser.Point).ToArray();
        Assert.Equal(new Vector3(0f, 1f, -1f), p[0]);
        // The mirrors' faces lie 0.1 in front of their centres (half their thickness), at 45°: 0.1·√2 off the centre line.
        float face = 6f - 0.1f * MathF.Sqrt(2f);
        Assert.Equal(0f, p[1].X, 2); Assert.Equal(face, p[1].Y, 2);
        Assert.Equal(6f, p[2].X, 1); Assert.Equal(face, p[2].Y, 1);
        Assert.Equal(6f, p[3].X, 1);
        Assert.Equal(1.3f, p[3].Y, 1);  // the top of the commando's box
        Assert.True(level.Commando!.Health < level.Commando.maxHealth);
        var line = laser.GetComponent<LineRenderer>()!;
        Assert.Equal(4, line.PositionCount);
        Assert.Equal(p[2], line.GetPosition(2));
    }

    [Theory]
    // Nothing in the way: one segment, laserLength long.
    [InlineData(false, false, 2, 0f, 31f)]
    // One mirror: up 4.86, then right for the rest of the 30 units from 0.1 past the bounce.
    [InlineData(true, false, 3, 0.1f + 30f - (6f - 1f - 0.1414f), 5.8586f)]
    public void A_beam_that_meets_nothing_more_ends_its_full_length_from_the_start(bool first, bool second, int points, float endX, float endY)
    {
        var (level, laser) = Open(first, second, 40f);
        Step(2);
        Assert.Equal(points, laser.PointCount);
        var end = laser.Point(points - 1);
        Assert.Equal(endX, end.X, 1);
        Assert.Equal(endY, end.Y, 1);
        Assert.Equal(level.Commando!.maxHealth, level.Commando.Health);
    }

    [Theory]
    // The commando in the way: the beam stops at its box and burns it.
    [InlineData(5f, true)]
    // Out of the way: the beam reaches its end point.
    [InlineData(20f, false)]
    public void A_straight_beam_stops_at_what_is_in_the_way(float commandoX, bool burnt)
    {
        LaserObstacle laser = null!;
        var level = LevelScene.Open((s, _) =>
        {
            var emitter = SceneObject.Create("Laser", s);
            var start = SceneObject.Create("Start", s, emitter.Transform);
            start.Transform.Position = new Vector3(0f, 0.6f, 0f);
            var end = SceneObject.Create("End", s, emitter.Transform);
            end.Transform.Position = new Vector3(10f, 0.6f, 0f);
            laser = emitter.AddComponent<LaserObstacle>();
            laser.startPoint = start.Transform;
            laser.endPoint = end.Transform;
            laser.laserContactFX = SceneObject.CreateTemplate("Spark");
        }, commandoAt: new Vector3(commandoX, 0f, 0f));
        Step(2);
        Assert.Equal(2, laser.PointCount);
        float endX = laser.Point(1).X;
        if (burnt)
        {
            Assert.Equal(commandoX - 0.3f, endX, 2);
            Assert.True(level.Commando!.Health < level.Commando.maxHealth);
        }
        else
        {
            Assert.Equal(10f, endX, 3);
            Assert.Equal(level.Commando!.maxHealth, level.Commando.Health);
        }
    }
}
