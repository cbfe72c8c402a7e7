/*
 * Tests two bosses that share the health bar link and the fall pose, then one behaviour of each:
 * the rider's wind-up and the bomber's pooled bombs. OpenDesert builds the level with the chosen
 * boss and the bar, and lets a test add components through its callback. Play starts the fight,
 * Hit deals damage through the common interface, and the tests step frames while watching the bar,
 * the sprite or the state. Shared theories run once for either kind.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Bosses;
using Salvo.Game.Movement;
using Salvo.Game.Shared;
using Salvo.Game.Tests.Enemies;
using Salvo.Game.Tests.Support;
using Xunit;

namespace Salvo.Game.Tests.Bosses;

/// <summary>The screen-wide bar and the fall of the bosses that keep their own health: the rider and the bomber.</summary>
public sealed class DesertBossTests : EnemyTestBase
{
    public enum Kind { Rider, Bomber }

    BossHealthbar bar = null!;
    BossManager boss = null!;
    readonly Sprite portrait = Picture("portrait");

    /// <summary>
    /// The name is also that of the interface component: in AddComponent&lt;Picture&gt; it means
    /// the type, in a call it means this method. Each call returns a new sprite, so comparing
    /// references tells two pictures apart.
    /// </summary>
    static Sprite Picture(string name) => new(name, new Texture(name, 64, 64), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0f), 64f);

    void OpenDesert(Kind kind, Action<SceneObject>? dress = null)
    {
        OpenLevel(new Vector2(-6f, 1f), s =>
        {
            Add<TestMenus>(s, "Menus");
            var barObject = SceneObject.Create("Boss Bar", s);
            barObject.AddComponent<CanvasGroup>();
            bar = barObject.AddComponent<BossHealthbar>();
            bar.bossIcon = barObject.AddComponent<Picture>();
            var fill = SceneObject.Create("Fill", s);
            bar.forceGroundSprite = fill.AddComponent<Picture>();

            var o = SceneObject.Create(kind.ToString(), s);
            o.Layer = EnemyLayer;
            // The rider's box, 1 high, rests on the floor at 0.5, while the bomber starts in the
            // air at 6.
            o.Transform.Position = new Vector3(0f, kind == Kind.Rider ? 0.5f : 6f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1f);
            o.AddComponent<SpriteRenderer>().Sprite = Picture("body");
            if (kind == Kind.Rider)
            {
                o.AddComponent<Controller2D>().collisionMask = LayerMask.Of(GroundLayer);
                boss = o.AddComponent<BossHogRider>();
                // Walls centred at -9 and 9 and 1 thick leave the rider a track from -8.5 to 8.5
                // to charge along.
                Block(s, "Wall", new Vector2(-9f, 2f), new Vector2(1f, 4f));
                Block(s, "Far Wall", new Vector2(9f, 2f), new Vector2(1f, 4f));
            }
            else boss = o.AddComponent<BossFlyingBomber>();
            o.AddComponent<BossBarLink>().bossIcon = portrait;
            // Called last, so the callback finds the boss component already on the object and can
            // change its settings.
            dress?.Invoke(o);
        });
    }

    /// <summary>
    /// Read from the boss, so the tests work in fractions of its health and hold for either kind.
    /// </summary>
    int Full => ((IBossVitals)boss).FullHealth;

    void Hit(int damage) => ((ICanTakeDamage)boss).TakeDamage(damage, Vector2.Zero, Commando.SceneObject, Vector3.Zero);

    [Theory]
    [InlineData(Kind.Rider)]
    [InlineData(Kind.Bomber)]
    public void The_screen_bar_opens_with_the_fight_shows_the_portrait_and_follows_each_hit(Kind kind)
    {
        OpenDesert(kind);
        Step(10);
        Assert.Equal(0f, bar.Alpha);

        boss.Play();
        // One frame passes between a change on the boss and the check, so that the bar has had the
        // chance to follow it.
        Step();
        Assert.Equal(1f, bar.Alpha);
        Assert.Same(portrait, bar.bossIcon!.Sprite);
        Assert.Equal(Full, bar.maxHealth);
        Assert.Equal(1f, bar.fill);

        Hit(Full / 4);
        Step();
        // Full / 4 is a whole-number division, so the expected value repeats it instead of using
        // 0.75, which would be off when Full is not a multiple of 4.
        Assert.Equal((Full - Full / 4) / (float)Full, bar.fill, 4);
        Assert.Equal(1f, bar.Alpha);

        // The last hit empties the bar and hides it; one beyond the last changes nothing.
        Hit(Full);
        Step();
        Assert.Equal(0f, bar.fill);
        Assert.Equal(0f, bar.Alpha);
    }

    [Fact]
    public void A_hit_before_the_fight_neither_counts_nor_opens_the_bar()
    {
        OpenDesert(Kind.Rider);
        Step();
        Hit(100);
        Step(5);
        Assert.Equal(0f, bar.Alpha);
        // The hidden bar alone could mask lost health, so the health itself is checked as well.
        Assert.Equal(Full, ((IBossVitals)boss).HealthLeft);
    }

    [Theory]
    [InlineData(Kind.Rider)]
    [InlineData(Kind.Bomber)]
    public void A_defeated_boss_plays_its_fall_once_and_holds_the_last_frame(Kind kind)
    {
        BossDeathPose pose = null!;
        var frames = new[] { Picture("fall_0"), Picture("fall_1"), Picture("fall_2") };
        OpenDesert(kind, o =>
        {
            pose = o.AddComponent<BossDeathPose>();
            pose.frames.AddRange(frames);
            pose.fps = 6f;
        });
        var body = boss.GetComponent<SpriteRenderer>()!;
        var alive = body.Sprite;
        boss.Play();
        Run(1f);
        Hit(Full / 2);
        Run(0.5f);
        Assert.Same(alive, body.Sprite);
        // A frame of -1 means the fall has not begun: half the health lost must leave the living
        // sprite in place.
        Assert.Equal(-1, pose.frame);

        Hit(Full);
        Step();
        Assert.Same(frames[0], body.Sprite);
        // Only changes of sprite are noted, so the list is the order of pictures shown. At 6
        // frames a second three pictures take 0.5 s; the 90 steps last 1.5 s, long enough for a
        // loop or restart to appear as extra entries.
        var seen = new List<Sprite?> { body.Sprite };
        for (int i = 0; i < 90; i++)
        {
            Step();
            if (seen[^1] != body.Sprite) seen.Add(body.Sprite);
        }
        Assert.Equal(frames, seen);
        Assert.Equal(2, pose.frame);
    }

    [Fact]
    public void The_rider_winds_up_for_the_last_part_of_every_pause_and_never_while_charging_or_dazed()
    {
        // A graph with just the flag and one state without a clip is enough, since the test only
        // reads back what the rider writes to windUp.
        var graph = new AnimatorGraph("rider");
        graph.AddParameter("windUp", AnimatorParameterKind.Bool);
        graph.AddState("idle", null);
        OpenDesert(Kind.Rider, o =>
        {
            o.AddComponent<Animator>().Graph = graph;
            var r = o.GetComponent<BossHogRider>()!;
            r.stunningTime = 1f;
            // Equal bounds fix the pause at 2 s, so the wind-up frames can be counted the same way
            // in each later pause.
            r.minDelay = r.maxDelay = 2f;
            r.runningSpeed = 8f;
        });
        var rider = (BossHogRider)boss;
        var anim = rider.GetComponent<Animator>()!;
        boss.Play();
        // Frames of wind-up shown in each pause, and whether it ever showed outside one.
        var windUps = new List<int>();
        int current = 0;
        bool outside = false;
        var last = rider.State;
        for (int i = 0; i < 60 * 12; i++)
        {
            Step();
            bool on = anim.GetBool("windUp");
            // The flag and the state are read after the same step, so a wind-up that lingers for
            // even one frame into a charge or a daze is caught.
            if (on && rider.State != RiderState.Pausing) outside = true;
            if (on) current++;
            // A pause ends when the state goes from Pausing to Charging; the frames counted so far
            // are then stored and the count starts again for the next one.
            if (last == RiderState.Pausing && rider.State == RiderState.Charging) { windUps.Add(current); current = 0; }
            last = rider.State;
        }
        Assert.False(outside);
        Assert.True(windUps.Count >= 3, $"{windUps.Count} charges");
        // The first pause is shorter than the wind-up and shows it all through; every later one shows its last 0.8 s.
        Assert.All(windUps.Skip(1), n => Assert.InRange(n, 47, 49));
        Assert.InRange(windUps[0], 1, 60);
    }

    [Fact]
    public void The_bombers_bombs_come_from_the_scenes_pool_and_go_back_to_it_after_the_blast()
    {
        var bomb = SceneObject.CreateTemplate("BombTest");
        bomb.AddComponent<CircleCollider2D>().Radius = 0.16f;
        bomb.AddComponent<Rigidbody2D>();
        var fuse = bomb.AddComponent<Salvo.Game.Combat.Grenade>();
        // The bomb goes off only on touching something, so its time in the air depends on the fall
        // and not on a fuse.
        fuse.onlyBlowWhenContactCollision = true;
        fuse.radius = 0.5f;
        OpenDesert(Kind.Bomber, o =>
        {
            var pool = SceneObject.Create("Pool", o.Scene!).AddComponent<Salvo.Game.Pool.SpawnSystemHelper>();
            pool.objectsToPreload = new SceneObject?[] { bomb };
            pool.objectsToPreloadTimes = new[] { 4 };
            var b = o.GetComponent<BossFlyingBomber>()!;
            b.bombObj = bomb;
            // Lowered from 6 to 3, which shortens the fall and so brings the bombs back to the
            // pool sooner.
            o.Transform.Position = new Vector3(0f, 3f, 0f);
        });
        // OpenDesert does not set this mask, and the manager is there only after the level has
        // been opened.
        Manager.groundLayer = LayerMask.Of(GroundLayer);
        var bomber = (BossFlyingBomber)boss;
        boss.Play();
        var grenades = new List<Salvo.Game.Combat.Grenade>();
        int most = 0;
        for (int i = 0; i < 60 * 20; i++)
        {
            Step();
            grenades.Clear();
            // Idle grenades are counted too, so the peak is the number in existence and not just
            // the number in flight.
            SceneObject.FindComponents(grenades, includeInactive: true);
            most = Math.Max(most, grenades.Count);
        }
        // Asks for about three rows in the 20 s, each allowed to be one bomb short: with 5 to a
        // row, at least 12 bombs.
        Assert.True(bomber.bombsDropped >= 3 * (bomber.totalBombInARow - 1), $"{bomber.bombsDropped} bombs");
        // The peak equals the 4 preloaded copies, so the bombs dropped beyond the fourth must have
        // been reused ones.
        Assert.Equal(4, most);
        Assert.All(grenades, g => Assert.True(g.FromPool));
    }
}
