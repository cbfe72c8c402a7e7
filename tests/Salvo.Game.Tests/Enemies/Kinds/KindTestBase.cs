using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Enemies;
using Salvo.Game.Guns;
using Salvo.Game.Pool;

namespace Salvo.Game.Tests.Enemies.Kinds;

/// <summary>The enemy level, plus what the single-purpose enemies talk to: a camera that records being held, a bullet
/// that records its shots, and an item drop that counts.</summary>
public abstract class KindTestBase : EnemyTestBase
{
    protected HeldCamera Camera = null!;
    // Made with the other marked templates, before the runtime is reset: templates made on either side of the reset
    // could share an id, and the pool tells its entries apart by id.
    protected readonly SceneObject Bullet = RecordingBulletTemplate();

    static SceneObject RecordingBulletTemplate()
    {
        var t = SceneObject.CreateTemplate("KindBullet");
        t.AddComponent<ShotRecorder>();
        ShotRecorder.Log.Clear();
        return t;
    }

    /// <summary>Opens the level with the camera and a pool holding the bullets.</summary>
    protected void OpenKindLevel(Vector2 commandoAt, Action<Scene> extra, bool floor = true)
    {
        OpenLevel(commandoAt, s =>
        {
            Camera = SceneObject.Create("Camera", s).AddComponent<HeldCamera>();
            var pool = s.Objects.First(o => o.Name == "Pool").GetComponent<SpawnSystemHelper>()!;
            pool.objectsToPreload = new SceneObject?[] { HitFx, BloodFx, ExplosionFx, ShatterFx, Bullet };
            pool.objectsToPreloadTimes = new[] { 4, 4, 4, 2, 12 };
            extra(s);
        }, floor);
    }

    protected static SceneObject Body(Scene s, string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var o = SceneObject.Create(name, s);
        o.Layer = EnemyLayer;
        o.Tag = "Enemy";
        o.Transform.Position = new Vector3(at, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>A circle probe of the given radius at the commando's layer.</summary>
    protected static CheckTargetHelper CircleProbe(SceneObject o, float radius)
    {
        var probe = o.AddComponent<CheckTargetHelper>();
        probe.targetLayer = LayerMask.Of(PlayerLayer);
        probe.checkTargetType = CheckTargetHelper.CheckTargetType.Circle;
        probe.radius = radius;
        return probe;
    }

    protected List<ShotRecorder.Shot> Shots => ShotRecorder.Log;
}

public sealed class HeldCamera : Component, ICameraFollower
{
    public bool PauseCamera { get; set; }
    public int Recentred;
    public void MoveCameraToPlayerPos() => Recentred++;
}

public sealed class ShotRecorder : Projectile
{
    public readonly record struct Shot(float Time, Vector2 Direction, int Damage, float Speed, SceneObject? Owner, Vector3 At);
    public static readonly List<Shot> Log = new();
    protected override void OnInitialized() => Log.Add(new Shot(Salvo.Engine.Time.GameTime, Direction, Damage, Speed, Owner, Transform.Position));
}

public sealed class DropCounter : Component, IDropItems
{
    public int Drops;
    public void SpawnItem() => Drops++;
}
