/*
 * Plays each kind of enemy attack in a small level: gun volley, melee strike, suicide bomb and
 * calling minions. A test configures the enemy in the setup callback, while the level is being
 * opened, then steps until a state or count is reached and checks the timing. Bullets and mines
 * are replaced by recording components, so the tests can read what the attack handed over instead
 * of its effects. The list of bullets is static and has to be cleared before a level uses it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Enemies;
using Salvo.Game.Guns;
using Salvo.Game.Pool;

namespace Salvo.Game.Tests.Enemies;

public sealed class AttackTests : EnemyTestBase
{
    [Fact]
    public void A_gun_enemy_fires_a_volley_of_three_each_aimed_anew_then_waits_its_rate()
    {
        var bullet = SceneObject.CreateTemplate("TestBullet");
        bullet.AddComponent<RecordingBullet>();
        RecordingBullet.Shots.Clear();
        SmartEnemyGrounded enemy = null!;
        OpenLevel(new Vector2(4f, 0.8f), s =>
        {
            enemy = Grunt(s, new Vector2(0f, 0.5f), setup: e =>
            {
                e.attackType = AttackType.Range;
                e.walkSpeed = 0f;
                var gun = e.SceneObject.AddComponent<EnemyRangeAttack>();
                gun.bullet = bullet;
                gun.multiShoot = 3;
                gun.shootingRate = 2f;
                gun.damage = 7;
            });
            // The two arrays are read as pairs: one hit effect and eight bullets, more than the
            // four this test waits for.
            s.Objects.First(o => o.Name == "Pool").GetComponent<SpawnSystemHelper>()!.objectsToPreload = new SceneObject?[] { HitFx, bullet };
            s.Objects.First(o => o.Name == "Pool").GetComponent<SpawnSystemHelper>()!.objectsToPreloadTimes = new[] { 1, 8 };
        });

        StepUntil(() => RecordingBullet.Shots.Count == 1, 4f);
        Assert.Single(RecordingBullet.Shots);
        // From the enemy at (0, 0.5) the commando now lies about (4, 3.3) away, a direction with Y
        // near 0.64. Shots two and three therefore pass the 0.5 check only if the aim is taken
        // again for each bullet.
        Commando.Transform.Position += new Vector3(0f, 3f, 0f);   // the next bullet follows it up
        StepUntil(() => RecordingBullet.Shots.Count == 3, 1f);
        StepUntil(() => RecordingBullet.Shots.Count == 4, 3f);

        var shots = RecordingBullet.Shots;
        Assert.Equal(4, shots.Count);
        // Bullets inside a volley come about 0.2 seconds apart. The rate of 2 seconds then runs
        // from the last bullet of the volley, not from its first.
        Assert.InRange(shots[1].Time - shots[0].Time, 0.18f, 0.24f);
        Assert.InRange(shots[2].Time - shots[1].Time, 0.18f, 0.24f);
        Assert.InRange(shots[3].Time - shots[2].Time, 1.98f, 2.05f);
        Assert.True(Math.Abs(shots[0].Direction.Y) < 0.1f);
        Assert.True(shots[1].Direction.Y > 0.5f);
        Assert.All(shots, s => Assert.Equal(7, s.Damage));
        Assert.All(shots, s => Assert.Same(enemy.SceneObject, s.Owner));
        Assert.Equal(EnemyState.Attack, enemy.enemyState);
    }

    [Fact]
    public void A_melee_enemy_strikes_and_returns_to_walk_only_at_its_next_allowed_check()
    {
        SmartEnemyGrounded enemy = null!;
        EnemyMeleeAttack knife = null!;
        OpenLevel(new Vector2(2f, 0.8f), s => enemy = Grunt(s, new Vector2(0f, 0.5f), setup: e =>
        {
            e.attackType = AttackType.Melee;
            e.delayAttackWhenDetectPlayer = 0f;
            knife = e.SceneObject.AddComponent<EnemyMeleeAttack>();
            knife.targetPlayer = LayerMask.Of(PlayerLayer);
            knife.meleeRate = 1f;
            knife.detectDistance = 1f;
        }));

        StepUntil(() => enemy.enemyState == EnemyState.Attack, 3f);
        Assert.Equal(EnemyState.Attack, enemy.enemyState);
        float struck = knife.lastShoot;
        // In play this method is called by an event in the attack animation; calling it by hand
        // puts the blow at a known moment.
        enemy.AnimMeleeAttackStart();                    // the strike frame
        Assert.Equal(new[] { 20 }, Commando.Damage);

        // Four units away is well beyond the knife's reach of 1, yet the enemy has to stay in its
        // attack state until the one-second rate has run out.
        Commando.Transform.Position += new Vector3(4f, 0f, 0f);
        float back = StepUntil(() => enemy.enemyState == EnemyState.Walk, 2f);
        Assert.Equal(EnemyState.Walk, enemy.enemyState);
        Assert.InRange(Time.GameTime - struck, 1f, 1.05f);
        // The wait is also measured from the moment the commando left, so an enemy that walked off
        // at once would fail here.
        Assert.True(back > 0.9f);
    }

    [Fact]
    public void A_bomber_that_reaches_the_commando_blinks_and_blows_up_as_a_mine()
    {
        var mine = SceneObject.CreateTemplate("TestMine");
        mine.AddComponent<RecordingCharge>();
        SmartEnemyGrounded enemy = null!;
        EnemyBomberAttack charge = null!;
        OpenLevel(new Vector2(1.5f, 0.8f), s => enemy = Grunt(s, new Vector2(0f, 0.5f), setup: e =>
        {
            e.attackType = AttackType.Bomber;
            // Given a death sound so that its absence at the end means something: the bomber has
            // to vanish without going through the usual death.
            e.soundDie = new[] { DieSound };
            e.explosionFX = new List<SceneObject?> { ExplosionFx };
            e.delayAttackWhenDetectPlayer = 0f;
            charge = e.SceneObject.AddComponent<EnemyBomberAttack>();
            charge.targetPlayer = LayerMask.Of(PlayerLayer);
            charge.enemyBomb = mine;
            charge.soundActiveBomb = FuseSound;
        }));

        StepUntil(() => charge.isBlowingUp, 1f);
        Assert.True(charge.isBlowingUp);
        // While the fuse burns the enemy stands idle, the fuse sound has played once and no mine
        // exists yet.
        Assert.Equal(EnemyState.Idle, enemy.enemyState);
        Assert.Single(Played(FuseSound));
        Assert.Null(charge.Mine);

        float fuse = StepUntil(() => charge.Mine != null, 2f);
        Assert.InRange(fuse, 0.95f, 1.05f);
        var init = charge.Mine!.GetComponent<RecordingCharge>()!.Calls;
        // The mine is told to blow up at once, with a damage of 100 and a radius of 5.
        Assert.Equal(new[] { (true, 100, 5f) }, init);
        // One more step lets the removal of the bomber take effect before it is checked.
        Step();
        Assert.True(enemy.SceneObject.IsDestroyed);
        Assert.Empty(Played(DieSound));
        Assert.NotEqual(EnemyState.Death, enemy.enemyState);
    }

    [Fact]
    public void A_bomber_without_a_mine_says_so_once_and_never_blows()
    {
        SmartEnemyGrounded enemy = null!;
        OpenLevel(new Vector2(1.5f, 0.8f), s => enemy = Grunt(s, new Vector2(0f, 0.5f), setup: e =>
        {
            e.attackType = AttackType.Bomber;
            e.walkSpeed = 0f;
            // The target layer is set but the bomb is not. Two seconds beside the commando give
            // the attack many frames in which to repeat its message, and only one may be logged.
            e.SceneObject.AddComponent<EnemyBomberAttack>().targetPlayer = LayerMask.Of(PlayerLayer);
        }));
        Run(2f);
        Assert.Equal(1, Log.History.Count(m => m.Message.Contains(EnemyBomberAttack.NoBombMessage)));
        Assert.False(enemy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_caller_keeps_at_most_three_minions_alive()
    {
        var minion = SceneObject.CreateTemplate("TestMinion");
        EnemyCallMinion caller = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s =>
        {
            var o = SceneObject.Create("Caller", s);
            o.Transform.Position = new Vector3(0f, 0.5f, 0f);
            caller = o.AddComponent<EnemyCallMinion>();
            caller.minion = minion;
            caller.layerAsGround = LayerMask.Of(GroundLayer);
            // With no delay each call places its minion at once, so the loop below can fill the
            // limit without stepping the scene.
            caller.delayCallMin = caller.delayCallMax = 0f;
        });
        Step();

        // The cap of five turns a missing limit into a wrong count instead of an endless loop.
        for (int i = 0; i < 5 && caller.CanCallMinion(); i++) caller.CallMinion(true);
        Assert.Equal(3, caller.NumberEnemyLive());
        Assert.False(caller.CanCallMinion());
        Assert.All(caller.listEnemy, m =>
        {
            Assert.InRange(m.Transform.Position.X, 1f, 3f);
            Assert.Equal(0.1f, m.Transform.Position.Y, 3);
        });

        // A minion that is switched off stops counting as alive at once and frees a place.
        // Destroying another one then leaves one of the three.
        caller.listEnemy[1].SetActive(false);
        Assert.True(caller.CanCallMinion());
        caller.listEnemy[0].Destroy();
        Step();
        Assert.Equal(1, caller.NumberEnemyLive());
    }

    [Fact]
    public void A_call_over_a_gap_retries_until_it_finds_ground()
    {
        var minion = SceneObject.CreateTemplate("TestMinion");
        EnemyCallMinion caller = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s =>
        {
            var o = SceneObject.Create("Caller", s);
            o.Transform.Position = new Vector3(0f, 0.5f, 0f);
            caller = o.AddComponent<EnemyCallMinion>();
            caller.minion = minion;
            caller.layerAsGround = LayerMask.Of(GroundLayer);
        }, floor: false);
        Step();
        caller.CallMinion(true);
        Run(0.3f);
        // A call that found no ground stays pending, and while it does no second call is allowed.
        Assert.True(caller.isSpawning);
        Assert.False(caller.CanCallMinion());
        // The floor's top lies at -0.5 + 0.5 = 0, below the caller. The pending call must find it
        // within 0.2 seconds, without being asked again.
        Block(World, "Late floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Run(0.2f);
        Assert.False(caller.isSpawning);
        Assert.Single(caller.listEnemy);
    }

    sealed class RecordingBullet : Projectile
    {
        public readonly record struct Shot(float Time, Vector2 Direction, int Damage, SceneObject? Owner);
        /// <summary>
        /// Static because the bullets are copies made from a template, and the test has no
        /// reference to them.
        /// </summary>
        public static readonly List<Shot> Shots = new();
        protected override void OnInitialized() => Shots.Add(new Shot(Salvo.Engine.Time.GameTime, Direction, Damage, Owner));
    }

    sealed class RecordingCharge : Component, IBlastCharge
    {
        /// <summary>
        /// Kept per instance, so the list read from the bomber's mine holds only the calls made to
        /// that mine.
        /// </summary>
        public readonly List<(bool, int, float)> Calls = new();
        public void Init(bool blowUpImmediately, int damageMax, float damageRadius) => Calls.Add((blowUpImmediately, damageMax, damageRadius));
    }
}
