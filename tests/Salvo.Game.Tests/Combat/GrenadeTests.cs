/*
 * Tests the grenade's whole life in small built levels: the throw, the flight, the landing, the
 * fuse and the blast. Most tests place a grenade directly, call Init to choose how it goes off,
 * then step the game until its state changes. Damage is read from the targets' records and sounds
 * from the clips played. These grenades do not come from a pool, so an explosion ends with the
 * object destroyed, which the tests look for after a further step.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Combat;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Combat;

public sealed class GrenadeTests : GameTestBase
{
    /// <summary>
    /// Init is left to the caller, because damage, radius, trigger and collider height differ
    /// between tests. The collision mask names only the enemy layer.
    /// </summary>
    static Grenade MakeGrenade(Scene s, Vector2 at, Vector2 velocity = default)
    {
        var o = SceneObject.Create("Grenade", s);
        o.Layer = LevelScene.Bullet;
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<CircleCollider2D>().Radius = 0.16f;
        o.AddComponent<Rigidbody2D>().Velocity = velocity;
        var g = o.AddComponent<Grenade>();
        g.collisionLayer = LayerMask.Of(LevelScene.Enemy);
        return g;
    }

    /// <summary>
    /// A bare template for the commando to throw. Unlike the helper above it sets no collision mask
    /// and no speed, since the throw supplies the numbers being checked.
    /// </summary>
    static SceneObject GrenadeTemplate()
    {
        var t = SceneObject.CreateTemplate("Grenade");
        t.Layer = LevelScene.Bullet;
        t.AddComponent<CircleCollider2D>().Radius = 0.16f;
        t.AddComponent<Rigidbody2D>();
        t.AddComponent<Grenade>();
        return t;
    }

    [Fact]
    public void The_seventh_throw_of_a_level_does_nothing()
    {
        var level = LevelScene.Open(camera: false);
        var commando = level.Commando!;
        commando.grenade = GrenadeTemplate();
        Assert.Equal(6, commando.grenadeRemaining);

        // All seven throws happen with no step in between. The last must neither create a grenade
        // nor take the count from 0 to -1.
        for (int i = 0; i < 7; i++) commando.ThrowGrenade();

        var thrown = new List<Grenade>();
        SceneObject.FindComponents(thrown);
        Assert.Equal(6, thrown.Count);
        Assert.Equal(0, commando.grenadeRemaining);
        // Thrown grenades are set up from the commando's numbers with their collider off until the next frame.
        Assert.All(thrown, g =>
        {
            Assert.Equal(100, g.makeDamage);
            Assert.Equal(2f, g.radius);
            Assert.Equal(Grenade.AnyHeight, g.collideWithTheGroundUnderPosY);
            Assert.False(g._collider!.Enabled);
        });
    }

    [Theory]
    [InlineData(LevelScene.Ground, true)]
    // Landing on an enemy's body is not the ground: it never explodes there.
    [InlineData(LevelScene.Enemy, false)]
    public void A_grenade_explodes_the_fuse_time_after_it_first_touches_the_ground_even_while_rolling(int landsOn, bool explodes)
    {
        Grenade grenade = null!;
        var level = LevelScene.Open((s, _) =>
        {
            // The slab's top is at 1.5, so the grenade starting at 3 lands on it. At 2 units per
            // second it covers at most about 8 units in the test's four seconds, well short of the
            // slab's end 20 units away.
            if (landsOn != LevelScene.Ground) LevelScene.Block(s, "Enemy body", new Vector2(0f, 1f), new Vector2(40f, 1f), landsOn);
            grenade = MakeGrenade(s, new Vector2(0f, landsOn == LevelScene.Ground ? 1.5f : 3f), new Vector2(2f, 0f));
        }, commando: false, camera: false);
        grenade.Init(100, 2f, false, false, -1f);

        float landedAt = -1f, landedX = 0f;
        // On the ground the loop stops at the explosion. On the enemy's body it runs all 240
        // frames, which gives a wrongly started fuse ample time to show.
        for (int frame = 0; frame < 240 && !grenade.IsDestroyed; frame++)
        {
            Step();
            if (landedAt < 0f && grenade.isBlowingUp)
            {
                landedAt = Time.GameTime;
                landedX = grenade.Transform.Position.X;
            }
            // Checked on each burning frame, so a fuse restarted by a later bounce would fail
            // here.
            if (!grenade.IsDestroyed && grenade.isBlowingUp) Assert.True(Time.GameTime - landedAt < grenade.delayBlowUp + 0.02f);
        }

        Assert.Equal(explodes, grenade.IsDestroyed);
        if (!explodes)
        {
            // Not exploding is not enough: the fuse must not have been lit either.
            Assert.False(grenade.isBlowingUp);
            return;
        }
        Assert.InRange(Time.GameTime - landedAt, 0.7f - 0.02f, 0.7f + 0.02f);
        Assert.True(level.Manager.State == Salvo.Game.Core.GameManager.GameState.Playing);
        Assert.True(grenade.Transform.Position.X > landedX + 0.1f, "the grenade kept rolling while the fuse burnt");
    }

    [Fact]
    public void The_blast_hurts_each_receiver_in_range_once_per_collider_and_sets_its_effect_on_the_ground()
    {
        Target near = null!, edge = null!, far = null!, twoBoxes = null!;
        var boom = SceneObject.CreateTemplate("Boom");
        var sound = Clip("boom", 1f);
        var level = LevelScene.Open((s, _) =>
        {
            // With a blast radius of 2, the targets centred 1.5 and 1.85 away are hit and the one
            // at 2.5 is not.
            near = LevelScene.MakeTarget(s, "Near", new Vector2(-1.5f, 0.5f));
            edge = LevelScene.MakeTarget(s, "Edge", new Vector2(1.85f, 0.5f));
            far = LevelScene.MakeTarget(s, "Far", new Vector2(2.5f, 0.5f));
            twoBoxes = SceneObject.Create("Two boxes", s).AddComponent<Target>();
            // The target itself gets no collider here; both boxes are its children and lie within
            // range. Each passes its hit up to the parent, which is why two entries of 100 are
            // expected.
            foreach (var x in new[] { 0.8f, 1.2f })
                LevelScene.Block(s, "Hit box", new Vector2(x, 0.5f), new Vector2(0.2f, 0.2f), LevelScene.Enemy).Transform.SetParent(twoBoxes.Transform, true);
        }, commando: false, camera: false);
        // Two copies are pooled so that a second explosion would have an effect to show, and the
        // check for a single active one could catch it.
        level.Pool.AddObjectToPool(boom, 2);

        var grenade = MakeGrenade(Scenes.Active, new Vector2(0f, 0.5f));
        grenade.DestroyFX.Add(boom);
        grenade.soundDestroy = sound;
        grenade.Init(100, 2f, false, false, -1f);
        // The second call comes in the same frame, before the grenade is gone, and must do
        // nothing. Otherwise the damage lists, the effect and the sound below would all be
        // doubled.
        grenade.DoExplosion();
        grenade.DoExplosion();

        Assert.Equal(new[] { 100 }, near.Damage);
        Assert.Equal(new[] { 100 }, edge.Damage);
        Assert.Empty(far.Damage);
        Assert.Equal(new[] { 100, 100 }, twoBoxes.Damage);
        Assert.All(near.Instigators, i => Assert.Same(grenade.SceneObject, i));
        Assert.All(near.Forces, f => Assert.Equal(Vector2.Zero, f));

        var effects = new List<SceneObject>();
        // Looking up the default tag gathers the candidates; the name and the active flag then
        // leave out other objects and the unused pooled copy.
        SceneObject.FindAllWithTag("Untagged", effects);
        var shown = Assert.Single(effects, o => o.Name == "Boom" && o.ActiveSelf);
        // The blast was at a height of 0.5, but the effect is placed at ground level.
        Assert.Equal(new Vector3(0f, 0f, 0f), shown.Transform.Position);
        Assert.Single(Played(sound));

        Step();
        Assert.True(grenade.IsDestroyed);
    }

    [Fact]
    public void A_thrown_grenade_sounds_its_throw_once_and_its_bounce_on_landing_but_a_blast_set_off_at_once_does_not()
    {
        Grenade grenade = null!, mine = null!;
        var throwClip = Clip("throw", 0.2f);
        var bounceClip = Clip("bounce", 0.2f);
        LevelScene.Open((s, _) =>
        {
            grenade = MakeGrenade(s, new Vector2(0f, 2f), new Vector2(1f, 0f));
            mine = MakeGrenade(s, new Vector2(6f, 2f));
        }, commando: false, camera: false);
        // The clips must be in place before Init, which is where the throw sound is played.
        foreach (var g in new[] { grenade, mine }) { g.soundThrow = throwClip; g.soundBounce = bounceClip; }

        grenade.Init(100, 2f, false, false, -1f);
        Assert.Single(Played(throwClip));
        mine.Init(100, 2f, true, false, -1f);
        // Still one in total: the grenade told to blow up at once added no throw sound.
        Assert.Single(Played(throwClip));

        for (int frame = 0; frame < 60 && !grenade.isBlowingUp; frame++) Step();
        Assert.True(grenade.isBlowingUp);
        // Resting on the ground is one contact, not a rattle of bounce sounds every frame.
        Step(10);
        // The ten steps on the ground last about 0.17 s, well inside the 0.7 s fuse, so the
        // grenade was still there to make further sounds.
        Assert.Single(Played(bounceClip));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_contact_grenade_explodes_on_creation_or_at_its_first_touch_of_the_ground(bool blowImmediately, bool blowOnContact)
    {
        Target enemy = null!;
        LevelScene.Open((s, _) => enemy = LevelScene.MakeTarget(s, "Enemy", new Vector2(1f, 0.5f)), commando: false, camera: false);

        // From here the enemy's centre is about 1.41 units away, inside the radius of 2, so a
        // blast in the air reaches it just as one on the ground does.
        var grenade = MakeGrenade(Scenes.Active, new Vector2(0f, 1.5f));
        grenade.Init(100, 2f, blowImmediately, blowOnContact, -1f);
        if (blowImmediately)
        {
            // Before any flight: the blast has already happened.
            Assert.Equal(new[] { 100 }, enemy.Damage);
            // Damage is dealt inside Init, but the destruction is only looked for after the next
            // step.
            Step();
            Assert.True(grenade.IsDestroyed);
            return;
        }

        Assert.Empty(enemy.Damage);
        // A fall of about 1.3 units takes a little over half a second; a fuse would add 0.7 s.
        float start = Time.GameTime;
        while (!grenade.IsDestroyed && Time.GameTime - start < 2f) Step();
        // The loop also ends after 2 s, so this tells an explosion from a timeout.
        Assert.True(grenade.IsDestroyed);
        Assert.InRange(Time.GameTime - start, 0.4f, 0.7f);
        Assert.Equal(new[] { 100 }, enemy.Damage);
    }

    [Fact]
    public void The_collider_comes_on_only_below_the_set_height()
    {
        var level = LevelScene.Open(commando: false, camera: false);
        var grenade = MakeGrenade(Scenes.Active, new Vector2(0f, 6f));
        grenade.Init(50, 1f, false, false, 4f);
        Assert.Equal(4f, grenade.collideWithTheGroundUnderPosY);

        Step();
        // One step after starting at 6 the grenade is still above 4, so the collider must be off.
        Assert.False(grenade._collider!.Enabled);
        while (grenade.Transform.Position.Y >= 4f) Step();
        // The loop stops on the step that crosses the height. One more step starts below it, so
        // the check does not depend on whether the height is tested before or after the movement.
        Step();
        Assert.True(grenade._collider.Enabled);
    }
}
