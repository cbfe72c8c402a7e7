using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Character;
using Salvo.Game.Core;
using Salvo.Game.Enemies;
using Salvo.Game.Movement;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Enemies;

/// <summary>
/// A code-built level for enemies: a playing level manager, a stand-in commando on the "Player" layer, a sound manager,
/// an object pool with marked effect templates, and a floor from x = -20 to 20 whose top is y = 0.
/// </summary>
public abstract class EnemyTestBase : GameTestBase
{
    protected const int GroundLayer = 8, PlayerLayer = 9, EnemyLayer = 10, WaterLayer = 4;

    protected Scene World = null!;
    protected TargetDummy Commando = null!;
    protected GameManager Manager = null!;
    protected readonly SceneObject HitFx = Marker("EnemyHitSparkTest");
    protected readonly SceneObject BloodFx = Marker("EnemyBloodTest");
    protected readonly SceneObject ExplosionFx = Marker("EnemyExplosionTest");
    protected readonly SceneObject ShatterFx = Marker("EnemyFrozenShatterTest");
    protected readonly AudioClip DetectSound, HitSound, DieSound, FuseSound;

    protected EnemyTestBase()
    {
        Layers.SetName(GroundLayer, "Ground");
        Layers.SetName(PlayerLayer, "Player");
        Layers.SetName(EnemyLayer, "Enemy");
        DetectSound = Clip("detect", 0.2f);
        HitSound = Clip("hit", 0.2f);
        DieSound = Clip("die", 0.2f);
        FuseSound = Clip("fuse", 0.2f);
    }

    protected static SceneObject Marker(string name) => SceneObject.CreateTemplate(name);

    /// <summary>Opens the level with the commando at <paramref name="commandoAt"/>; extra builds more into it. The level plays.</summary>
    protected void OpenLevel(Vector2 commandoAt, Action<Scene>? extra = null, bool floor = true)
    {
        World = Open(s =>
        {
            var body = SceneObject.Create("Commando", s);
            body.Layer = PlayerLayer;
            body.Tag = "Player";
            body.Transform.Position = new Vector3(commandoAt, 0f);
            body.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.6f);
            Commando = body.AddComponent<TargetDummy>();
            SceneObject.Create("Sound", s).AddComponent<SoundManager>();
            var pool = SceneObject.Create("Pool", s).AddComponent<SpawnSystemHelper>();
            pool.objectsToPreload = new SceneObject?[] { HitFx, BloodFx, ExplosionFx, ShatterFx };
            pool.objectsToPreloadTimes = new[] { 4, 4, 4, 2 };
            if (floor) Block(s, "Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
            extra?.Invoke(s);
            Manager = SceneObject.Create("GameManager", s).AddComponent<GameManager>();
        });
        Step();
        Manager.StartGame();
    }

    protected static BoxCollider2D Block(Scene s, string name, Vector2 centre, Vector2 size, int layer = GroundLayer)
    {
        var o = SceneObject.Create(name, s);
        o.Layer = layer;
        o.Transform.Position = new Vector3(centre, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>A walking enemy with a mover, a 0.8 × 1 box and a look-ahead probe at the commando's layer; standing
    /// on the floor when placed at y = 0.5. Faces left when <paramref name="facingRight"/> is false.</summary>
    protected static SmartEnemyGrounded Grunt(Scene s, Vector2 at, bool facingRight = true, Action<SmartEnemyGrounded>? setup = null, string name = "Grunt")
    {
        var o = SceneObject.Create(name, s);
        o.Layer = EnemyLayer;
        o.Tag = "Enemy";
        o.Transform.Position = new Vector3(at, 0f);
        if (!facingRight) o.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1f);
        o.AddComponent<Controller2D>().collisionMask = LayerMask.Of(GroundLayer);
        var probe = o.AddComponent<CheckTargetHelper>();
        probe.targetLayer = LayerMask.Of(PlayerLayer);
        var e = o.AddComponent<SmartEnemyGrounded>();
        e.playerLayer = LayerMask.Of(PlayerLayer);
        e.attackType = AttackType.None;
        setup?.Invoke(e);
        return e;
    }

    protected static float X(Component c) => c.Transform.Position.X;
    protected static float Y(Component c) => c.Transform.Position.Y;

    /// <summary>Steps one frame at a time until the condition holds or the time runs out; the game time it took.</summary>
    protected static float StepUntil(Func<bool> condition, float maxSeconds)
    {
        float start = Time.GameTime;
        int frames = (int)(maxSeconds * 60f) + 1;
        for (int i = 0; i < frames && !condition(); i++) Step();
        return Time.GameTime - start;
    }
}

/// <summary>A stand-in commando: hurt through the damage contract, counted; it always plays.</summary>
public sealed class TargetDummy : Component, ICommando, ICanTakeDamage
{
    public readonly List<int> Damage = new();
    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint) => Damage.Add(damage);
    public void GameFinish() { }
    public void Kill() { }
    public void RespawnAt(Vector2 position) => Transform.Position = new Vector3(position, 0f);
}
