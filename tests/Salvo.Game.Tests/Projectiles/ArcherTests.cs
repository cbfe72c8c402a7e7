/*
 * Tests an archer that works out a ballistic shot and the arrow it launches. Open builds a level
 * with the bow five units up and a mark to aim at; Shoot begins a shot, and a few frames later
 * LastArrow, LastAngle and the force hold its outcome. The search tests compare those values with
 * arcs recomputed by ClosestApproach. The flight tests step until the arrow reports a hit, then
 * follow how it sticks, does damage or explodes.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Combat;
using Salvo.Game.Projectiles;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Projectiles;

public sealed class ArcherTests : GameTestBase
{
    /// <summary>
    /// Open fills the fields while the scene is being built, so they are set once it returns.
    /// </summary>
    sealed class Rig
    {
        public LevelScene Level = null!;
        public SmartProjectileAttack Bow = null!;
        public Transform Aim = null!;
        public SceneObject ArrowTemplate = null!;
    }

    static SceneObject ArrowTemplate(bool destroyWhenContact = false)
    {
        var blast = SceneObject.CreateTemplate("Arrow blast");
        blast.AddComponent<Grenade>();
        var t = SceneObject.CreateTemplate("Arrow");
        var body = t.AddComponent<CircleCollider2D>();
        body.Radius = 0.05f;
        // As a trigger the arrow reports contacts without being pushed about by what it touches.
        body.IsTrigger = true;
        t.AddComponent<Rigidbody2D>();
        var arrow = t.AddComponent<ArrowProjectile>();
        arrow._grenade = blast.GetComponent<Grenade>();
        // The arrow reacts to these layers only, so walls and targets in the tests have to be on
        // one of them.
        arrow.LayerCollision = LayerMask.Of(LevelScene.Ground, LevelScene.Enemy, LevelScene.PlayerLayer);
        arrow.destroyWhenContact = destroyWhenContact;
        return t;
    }

    static Rig Open(ShootingType type, Vector2 aim, float force = 20f, bool destroyWhenContact = false, Action<Scene>? extra = null)
    {
        // The template comes before the level because the scene builder takes the arrow component
        // from it.
        var rig = new Rig { ArrowTemplate = ArrowTemplate(destroyWhenContact) };
        // The commando is parked 30 units to the left, away from the aim points. The extra
        // callback runs last and may add targets or walls.
        rig.Level = LevelScene.Open((s, _) =>
        {
            var tower = SceneObject.Create("Archer", s);
            tower.Transform.Position = new Vector3(0f, 5f, 0f);
            var barrel = SceneObject.Create("Bow", s, tower.Transform);
            var mark = SceneObject.Create("Aim", s);
            mark.Transform.Position = new Vector3(aim, 0f);
            rig.Aim = mark.Transform;
            rig.Bow = tower.AddComponent<SmartProjectileAttack>();
            rig.Bow.shootingType = type;
            rig.Bow.force = force;
            rig.Bow.fixedTarget = mark.Transform;
            rig.Bow.firePoint = tower.Transform;
            rig.Bow.cannonBody = barrel.Transform;
            rig.Bow.arrow = rig.ArrowTemplate.GetComponent<ArrowProjectile>();
            extra?.Invoke(s);
        }, commandoAt: new Vector3(-30f, 0f, 0f));
        return rig;
    }

    [Fact]
    public void Fixed_angle_search_launches_one_force_step_past_the_closest_arc()
    {
        var rig = Open(ShootingType.FixedAngle, new Vector2(10f, 0.5f));
        // The first call starts a shot and the second is turned down while it is under way. The
        // arrow appears only after some frames, hence the steps before it is read.
        Assert.True(rig.Bow.Shoot(null));
        Assert.False(rig.Bow.Shoot(null));
        Step(3);
        var bow = rig.Bow;
        Assert.Equal(45f, bow.LastAngle);
        Assert.True(bow.force >= 1.5f);
        var from = new Vector2(0f, 5f);
        var aim = new Vector2(10f, 0.5f);
        // The search raises the force step by step until the miss stops shrinking. With final
        // force f and step s, f - s missed by less than f - 2s, but f is no closer than f - s. The
        // arrow leaves with f, one step beyond the best arc.
        float launched = bow.ClosestApproach(from, aim, 45f, bow.force);
        float previous = bow.ClosestApproach(from, aim, 45f, bow.force - bow.stepForceCheck);
        Assert.True(launched >= previous);
        Assert.True(previous < bow.ClosestApproach(from, aim, 45f, bow.force - 2f * bow.stepForceCheck));
        Assert.Equal(45f, bow.cannonBody!.EulerAngles.Z, 3);
        Assert.NotNull(bow.LastArrow);
    }

    [Theory]
    // To the right: from the direct angle upward.
    [InlineData(10f, 0f, true)]
    // To the left: from about 180° downward (toward vertical).
    [InlineData(-10f, 0f, false)]
    // Straight below: not to the right.
    [InlineData(0f, 0f, false)]
    public void Fixed_force_search_raises_the_aim_from_the_direct_angle_by_at_least_a_step(float x, float y, bool right)
    {
        var rig = Open(ShootingType.FixedForce, new Vector2(x, y), force: 14f);
        rig.Bow.Shoot(null);
        Step(3);
        Assert.Equal(right, rig.Bow.isTargetRight);
        // The angle of the straight line from the bow at (0, 5): about -26.6° for (10, 0), -153.4°
        // for (-10, 0) and -90° for (0, 0). The aim must differ by at least one degree, upward on
        // the right and toward smaller angles otherwise; 0.001 absorbs rounding.
        float direct = MathF.Atan2(y - 5f, x) * 180f / MathF.PI;
        if (right) Assert.True(rig.Bow.LastAngle >= direct + 1f - 1e-3f);
        else Assert.True(rig.Bow.LastAngle <= direct - 1f + 1e-3f);
    }

    [Fact]
    public void A_detected_target_is_aimed_at_where_it_was_when_the_shot_began_and_the_arrow_lands_there()
    {
        Target walker = null!;
        // The fixed mark lies to the left and the walker to the right, so aiming right shows that
        // the detected target was used.
        var rig = Open(ShootingType.FixedAngle, new Vector2(-8f, 0f), extra: s => walker = LevelScene.MakeTarget(s, "Walker", new Vector2(9f, 0.3f), 0.6f));
        rig.Bow.shootingTarget = ShootingTarget.DetectedTarget;
        Assert.True(rig.Bow.Shoot(walker.SceneObject));
        Assert.True(rig.Bow.isTargetRight);
        Assert.Equal(new Vector2(9f, 0.3f), rig.Bow.forceManualShootPoint);
        // It walks off after the shot is taken; the arrow still goes to the point it was aimed at.
        walker.Transform.Position = new Vector3(12f, 0.3f, 0f);
        Step(3);
        var arrow = rig.Bow.LastArrow!;
        float closest = float.MaxValue;
        // Up to 240 frames, four seconds at 60 a second. The distance is sampled each frame
        // because the arrow may pass the point without stopping there.
        for (int f = 0; f < 240 && !arrow.isHit; f++)
        {
            Step();
            var p = arrow.Transform.Position;
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(9f, 0.3f)));
        }
        // The flight is the simulated arc of the launch: one search step past the closest, so within a step's miss.
        float simulated = rig.Bow.ClosestApproach(new Vector2(0f, 5f), new Vector2(9f, 0.3f), 45f, rig.Bow.force);
        // The physics steps at 1/60 s drop the real arc a little below the smooth one.
        Assert.True(MathF.Abs(closest - simulated) < 0.15f, $"flew {closest} from the aim point, the simulation said {simulated}");
        Assert.True(closest < 0.75f, $"the arrow passed {closest} from the aim point");
        // The walker had moved three units on, so an arrow true to the old point does it no harm.
        Assert.Empty(walker.Damage);
    }

    [Fact]
    public void Without_a_target_a_detected_target_shooter_aims_at_its_fixed_target()
    {
        var rig = Open(ShootingType.FixedAngle, new Vector2(-8f, 0f));
        rig.Bow.shootingTarget = ShootingTarget.DetectedTarget;
        rig.Bow.Shoot(null);
        // Without a detected object no manual point is set, and the aim falls back to the mark on
        // the left.
        Assert.False(rig.Bow.forceManualShoot);
        Assert.False(rig.Bow.isTargetRight);
        Step(3);
        Assert.Equal(45f, rig.Bow.LastAngle);
    }

    [Fact]
    public void An_arrow_that_strikes_a_body_deals_the_largest_blow_and_explodes_the_next_frame()
    {
        Target victim = null!;
        var rig = Open(ShootingType.FixedAngle, new Vector2(6f, 0.3f), extra: s => victim = LevelScene.MakeTarget(s, "Victim", new Vector2(6f, 0.75f), 1.5f));
        rig.Bow.Shoot(null);
        Step(3);
        var arrow = rig.Bow.LastArrow!;
        for (int f = 0; f < 240 && !arrow.isHit; f++) Step();
        // Exactly one blow is dealt, although the arrow stays in contact for another frame.
        Assert.Equal(new[] { int.MaxValue }, victim.Damage);
        // The blame goes to the archer, not to the arrow that touched the victim.
        Assert.Equal(rig.Bow.SceneObject, victim.Instigators[0]);
        // In the frame of the hit the arrow is still active and has no blast; both change in the
        // next step.
        Assert.Null(arrow.Blast);
        Assert.True(arrow.SceneObject.ActiveSelf);
        Step();
        Assert.NotNull(arrow.Blast);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second value is the number of seconds an arrow stays stuck. It is not read in the second
    /// row, where the test returns before using it.
    /// </summary>
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 0f)]
    public void An_arrow_that_strikes_a_wall_sticks_then_explodes(bool destroyWhenContact, float stuck)
    {
        SceneObject wall = null!;
        var rig = Open(ShootingType.FixedAngle, new Vector2(6f, 1f), destroyWhenContact: destroyWhenContact,
            extra: s => wall = LevelScene.Block(s, "Wall", new Vector2(6f, 2f), new Vector2(1f, 4f), LevelScene.Ground).SceneObject);
        rig.Bow.Shoot(null);
        Step(3);
        var arrow = rig.Bow.LastArrow!;
        for (int f = 0; f < 240 && !arrow.isHit; f++) Step();
        Assert.True(arrow.isHit);
        // With this flag the blast is already there when the hit is seen, with no time spent
        // stuck.
        if (destroyWhenContact)
        {
            Assert.NotNull(arrow.Blast);
            Assert.False(arrow.SceneObject.ActiveSelf);
            return;
        }
        // The stuck arrow becomes a child of the wall, so it would move along with it.
        Assert.Equal(wall.Transform, arrow.Transform.Parent);
        var stuckAt = arrow.Transform.Position;
        // Brackets the three seconds: at about 2.8 nothing has happened and the arrow has not
        // moved, and at about 3.2 it has exploded.
        Run(stuck - 0.2f);
        Assert.Null(arrow.Blast);
        Assert.Equal(stuckAt, arrow.Transform.Position);
        Run(0.4f);
        Assert.NotNull(arrow.Blast);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }
}
