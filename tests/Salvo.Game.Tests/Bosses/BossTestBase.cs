/*
 * Sets up the shared ground for the boss tests: the enemy test level extended with a boss, its
 * attack loop and the screen objects it reports to. Tests call OpenArena once, which fills the
 * protected fields, then start the boss with Play. Entry and Template prepare the attack lists and
 * projectiles passed to OpenArena, and RecordAttacks steps the game while it watches the loop's
 * counter.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Bosses;
using Salvo.Game.Effects;
using Salvo.Game.Enemies;
using Salvo.Game.Movement;
using Salvo.Game.Tests.Enemies;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Bosses;

/// <summary>
/// A boss arena built in code on the enemy test level: the floor from x = -20 to 20, the commando, the first boss at
/// x = 4 facing it with a sight probe of radius <see cref="ProbeRadius"/>, its attack order, the screen-wide bar,
/// the full-screen fade and a menu stand-in that counts finishes.
/// </summary>
public abstract class BossTestBase : EnemyTestBase
{
    /// <summary>
    /// With the boss at x = 4, the probe reaches from about x = -4 to 12 at the start, and moves
    /// along as the boss walks.
    /// </summary>
    protected const float ProbeRadius = 8f;
    protected Boss1 Boss = null!;
    protected Boss1AttackOrder Order = null!;
    protected BossHealthbar Bar = null!;
    protected BlackScreenUI Fade = null!;
    protected TestMenus Menus = null!;

    /// <summary>
    /// With no orders given, the attack list stays empty, and a test can call the attack methods
    /// itself without the loop starting others.
    /// </summary>
    protected void OpenArena(Vector2 commandoAt, Action<Boss1>? setup = null, Action<Scene>? extra = null, params AttackOrder[] orders)
    {
        OpenLevel(commandoAt, s =>
        {
            Menus = Add<TestMenus>(s, "Menus");
            var barObject = SceneObject.Create("Boss Bar", s);
            barObject.AddComponent<CanvasGroup>();
            Bar = barObject.AddComponent<BossHealthbar>();
            Bar.forceGroundSprite = barObject.AddComponent<Picture>();
            var fadeObject = SceneObject.Create("Fade", s);
            fadeObject.AddComponent<CanvasGroup>();
            fadeObject.AddComponent<Picture>();
            Fade = fadeObject.AddComponent<BlackScreenUI>();

            var o = SceneObject.Create("Boss", s);
            o.Layer = EnemyLayer;
            // The box is 1 high and centred on the object, so y = 0.5 rests its lower edge on the
            // floor at y = 0.
            o.Transform.Position = new Vector3(4f, 0.5f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1f);
            o.AddComponent<Controller2D>().collisionMask = LayerMask.Of(GroundLayer);
            o.AddComponent<SpriteRenderer>();
            var probe = o.AddComponent<CheckTargetHelper>();
            probe.checkTargetType = CheckTargetHelper.CheckTargetType.Circle;
            probe.radius = ProbeRadius;
            probe.targetLayer = LayerMask.Of(PlayerLayer);
            Boss = o.AddComponent<Boss1>();
            Boss.layerGround = LayerMask.Of(GroundLayer);
            Boss.punchType = PunchType.None;
            // Runs after the defaults above, so a test can override them, and before the attack
            // order exists. Components added here are on the boss while the level is still being
            // built.
            setup?.Invoke(Boss);

            Order = Add<Boss1AttackOrder>(s, "Attack Order");
            Order.BossTarget = Boss;
            Order.attackOrders.AddRange(orders);
            extra?.Invoke(s);
        });
        // The masks are set once OpenLevel has returned, when the level's manager is there to take
        // them.
        Manager.playerLayer = LayerMask.Of(PlayerLayer);
        Manager.groundLayer = LayerMask.Of(GroundLayer);
    }

    /// <summary>
    /// Equal bounds leave no room for chance and make the pause a fixed length, which the timing
    /// tests use.
    /// </summary>
    protected static AttackOrder Entry(float min, float max, params Attacks[] attacks)
    {
        var e = new AttackOrder { delayMin = min, delayMax = max };
        e.attackRandomList.AddRange(attacks);
        return e;
    }

    /// <summary>The attacks the loop starts over <paramref name="seconds"/>, each with the game time it started.</summary>
    protected List<(Attacks attack, float time)> RecordAttacks(float seconds)
    {
        var started = new List<(Attacks, float)>();
        // Counting from the present value leaves out attacks started before this call, so it can
        // be used several times in one test.
        int seen = Order.attacksStarted;
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Step();
            // The counter is compared once a frame, so a start time is exact to one frame, and two
            // starts within the same frame would be recorded as one.
            if (Order.attacksStarted != seen)
            {
                seen = Order.attacksStarted;
                started.Add((Order.lastAttack, Time.GameTime));
            }
        }
        return started;
    }

    protected static SceneObject Template(string name, Action<SceneObject> build)
    {
        var t = SceneObject.CreateTemplate(name);
        build(t);
        return t;
    }
}
