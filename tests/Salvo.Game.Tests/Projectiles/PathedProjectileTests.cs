/*
 * Tests a launcher that sends projectiles along a straight line to an end point at a fixed
 * interval. Open builds a level in which the path is 10 units long, the speed 5 and the interval
 * one second, so a flight lasts two seconds. The tests run game time to just before or after those
 * moments and look at what is flying. Others call TakeDamage directly to see which hits remove a
 * projectile and which add points to the game manager.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Guns;
using Salvo.Game.Projectiles;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Projectiles;

public sealed class PathedProjectileTests : GameTestBase
{
    static (LevelScene level, PathedProjectileSpawner spawner) Open(bool canBeKill = false)
    {
        // Assigned by the scene builder, which has run by the time LevelScene.Open returns.
        PathedProjectileSpawner spawner = null!;
        var template = SceneObject.CreateTemplate("Fireball");
        var shot = template.AddComponent<PathedProjectile>();
        shot.canBeKill = canBeKill;
        shot.pointToGivePlayer = 50;
        var level = LevelScene.Open((s, _) =>
        {
            spawner = Add<PathedProjectileSpawner>(s, "Launcher");
            spawner.Transform.Position = new Vector3(0f, 4f, 0f);
            var end = SceneObject.Create("End", s);
            end.Transform.Position = new Vector3(10f, 4f, 0f);
            spawner.Destination = end.Transform;
            spawner.Projectile = shot;
            spawner.speed = 5f;
            spawner.fireRate = 1f;
        });
        return (level, spawner);
    }

    /// <summary>
    /// Finds projectiles by their template's name and leaves out inactive ones, so a projectile
    /// that has arrived drops off the list even if its object still exists.
    /// </summary>
    static List<PathedProjectile> Flying() =>
        Scenes.Active.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name.StartsWith("Fireball")).Select(o => o.GetComponent<PathedProjectile>()!).ToList();

    [Fact]
    public void The_launcher_sends_one_every_interval_and_each_goes_straight_to_the_end_and_is_removed_there()
    {
        Open();
        // The first launch comes after a full interval, not at the start: nothing at 0.9 s, one at
        // 1.1 s.
        Run(0.9f);
        Assert.Empty(Flying());
        Run(0.2f);
        var first = Assert.Single(Flying());
        Run(1f);
        Assert.Equal(2, Flying().Count);
        Assert.Equal(4f, first.Transform.Position.Y, 4);
        // At 2.1 s the first projectile has flown about 1.1 s, which is 5.5 units at speed 5. The
        // range allows for frame timing.
        Assert.InRange(first.Transform.Position.X, 4.5f, 6f);
        // Brings the time to 3.3 s, so the first projectile is about 2.3 s old and past its
        // two-second flight.
        Run(1.2f);
        // Ten units at five a second: the first has arrived and gone.
        Assert.True(first.isDead);
        Assert.False(first.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(GameManager.GameState.Dead)]
    [InlineData(GameManager.GameState.Finish)]
    [InlineData(GameManager.GameState.Waiting)]
    public void Nothing_is_sent_while_the_game_is_not_being_played(GameManager.GameState state)
    {
        var (level, _) = Open();
        // Set before any time is run, so no launch can slip through. Three seconds would otherwise
        // be enough for at least two.
        level.Manager.State = state;
        Run(3f);
        Assert.Empty(Flying());
    }

    [Fact]
    public void A_shootable_projectile_goes_at_one_hit_and_gives_points_only_to_the_commandos_bullets()
    {
        var (level, _) = Open(canBeKill: true);
        Run(1.1f);
        var shot = Flying().Single();
        // This object has no projectile component and so no owner, which is why the kill gives no
        // points.
        var grenade = SceneObject.Create("Grenade", Scenes.Active);
        shot.TakeDamage(1, Vector2.Zero, grenade, Vector3.Zero);
        Assert.True(shot.isDead);
        Assert.Equal(0, level.Manager.Point);

        // Another interval brings a fresh projectile; the filter guards against picking the dead
        // one.
        Run(1f);
        var next = Flying().Single(p => !p.isDead);
        var bullet = SceneObject.Create("Bullet", Scenes.Active);
        // The owner is what ties the bullet to the commando and earns the 50 points set on the
        // template.
        bullet.AddComponent<SimpleProjectile>().Owner = level.Commando!.SceneObject;
        next.TakeDamage(1, Vector2.Zero, bullet, Vector3.Zero);
        Assert.Equal(50, level.Manager.Point);
    }

    [Fact]
    public void An_unshootable_projectile_ignores_every_hit()
    {
        var (level, _) = Open(canBeKill: false);
        Run(1.1f);
        var shot = Flying().Single();
        var bullet = SceneObject.Create("Bullet", Scenes.Active);
        bullet.AddComponent<SimpleProjectile>().Owner = level.Commando!.SceneObject;
        // Uses the one source that would earn points, and far more damage than the single point
        // that removes a shootable projectile.
        shot.TakeDamage(100, Vector2.Zero, bullet, Vector3.Zero);
        // One frame lets a removal that is carried out later show itself before the checks.
        Step();
        Assert.False(shot.isDead);
        Assert.False(shot.SceneObject.IsDestroyed);
        Assert.Equal(0, level.Manager.Point);
    }
}
