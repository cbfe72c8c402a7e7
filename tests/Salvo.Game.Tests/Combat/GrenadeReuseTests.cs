/*
 * Checks that a grenade coming back from the pool carries nothing over from its last flight. The
 * same helper throws and follows a grenade twice, recording its first velocity, its spin and its
 * fuse time. The test then compares the two records and confirms that both describe the same
 * object.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Combat;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Combat;

public sealed class GrenadeReuseTests : GameTestBase
{
    /// <summary>
    /// The fuse is in seconds of game time, from the first frame the grenade is seen burning to the
    /// frame it is switched off.
    /// </summary>
    sealed record Life(Grenade Grenade, Vector2 FirstStepVelocity, float FirstStepSpin, float Fuse);

    /// <summary>Throws one grenade and follows it until it has exploded and gone back to the pool.</summary>
    static Life ThrowAndFollow(LevelScene level)
    {
        var thrown = new List<Grenade>();
        level.Commando!.ThrowGrenade();
        // Inactive objects are not asked for, so a grenade resting in the pool does not count and
        // exactly one must be in flight.
        SceneObject.FindComponents(thrown);
        var grenade = Assert.Single(thrown);
        var body = grenade.rig!;
        // A fresh throw starts from rest: the force only acts on the next step.
        Assert.False(grenade.isBlowingUp);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);

        Step();
        var velocity = body.Velocity;
        float spin = body.AngularVelocity;
        float landedAt = -1f;
        // The limit of 400 frames ends the loop if the grenade never goes off; the asserts below
        // then report it.
        for (int frame = 0; frame < 400 && grenade.SceneObject.ActiveSelf; frame++)
        {
            Step();
            if (landedAt < 0f && grenade.isBlowingUp) landedAt = Time.GameTime;
        }
        Assert.False(grenade.SceneObject.ActiveSelf, "the grenade never exploded");
        Assert.False(grenade.IsDestroyed, "a pooled grenade is switched off, not destroyed");
        Assert.True(landedAt >= 0f, "the grenade never touched the ground");
        return new Life(grenade, velocity, spin, Time.GameTime - landedAt);
    }

    [Fact]
    public void A_grenade_taken_from_the_pool_again_flies_and_burns_its_fuse_like_a_new_one()
    {
        var level = LevelScene.Open(camera: false);
        var template = SceneObject.CreateTemplate("Grenade");
        template.Layer = LevelScene.Bullet;
        template.AddComponent<CircleCollider2D>().Radius = 0.16f;
        template.AddComponent<Rigidbody2D>();
        template.AddComponent<Grenade>();
        level.Pool.AddObjectToPool(template, 1);
        level.Commando!.grenade = template;
        // Lets the commando come to rest first, so that both throws start from the same stance.
        for (int i = 0; i < 30; i++) Step();

        var first = ThrowAndFollow(level);
        var second = ThrowAndFollow(level);

        Assert.Same(first.Grenade, second.Grenade);
        Assert.True(Vector2.Distance(first.FirstStepVelocity, second.FirstStepVelocity) < 1e-3f,
            $"first throw {first.FirstStepVelocity}, second {second.FirstStepVelocity}");
        Assert.Equal(first.FirstStepSpin, second.FirstStepSpin, 3);
        // The margin of 0.02 s is slightly more than one frame of 1/60 s, since landing and
        // explosion are only noticed at frame ends.
        Assert.InRange(first.Fuse, 0.7f - 0.02f, 0.7f + 0.02f);
        Assert.InRange(second.Fuse, 0.7f - 0.02f, 0.7f + 0.02f);
    }
}
