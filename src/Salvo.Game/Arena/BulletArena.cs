using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Arena;

/// <summary>
/// A fighter's bullet: flies straight along the direction it was fired in, hands its damage to the first hit box of
/// the other side it crosses, stops on solid level geometry (it passes over one-way platforms) and goes back to the
/// pool 5 seconds after it was fired.
/// </summary>
public sealed class BulletArena : Component
{
    public const float LifeTime = 5f;
    const string ThroughTag = "Through";

    public float BulletSpeed = 16f;
    public int Damage = 10;
    /// <summary>The hit boxes this bullet can hit (the other side's layer).</summary>
    public LayerMask hitMask;
    /// <summary>What stops it.</summary>
    public LayerMask wallMask;
    public SceneObject? HitFx;

    public Vector2 direction = Vector2.UnitX;
    public float age;
    public ArenaFighter? shooter;

    readonly RaycastHit2D[] hits = new RaycastHit2D[8];

    public void Launch(Vector2 dir, ArenaFighter from)
    {
        direction = dir;
        shooter = from;
        age = 0f;
    }

    protected override void OnEnable() => age = 0f;

    protected override void OnFixedStep()
    {
        float dt = Time.DeltaTime;
        age += dt;
        if (age >= LifeTime) { Retire(); return; }
        var p = Transform.Position;
        var from = new Vector2(p.X, p.Y);
        float length = BulletSpeed * dt;
        int count = Physics.RaycastAll(from, direction, hits, length, hitMask | wallMask);
        for (int i = 0; i < count; i++)
        {
            var c = hits[i].Collider;
            if (c == null) continue;
            var box = c.GetComponent<HitBoxArena>();
            if (box != null && hitMask.Contains(c.SceneObject.Layer))
            {
                if (box.Fighter == shooter) continue;
                box.TakeBullet(Damage);
                Spark(hits[i].Point);
                Retire();
                return;
            }
            if (wallMask.Contains(c.SceneObject.Layer) && c.SceneObject.Tag != ThroughTag && !c.IsTrigger)
            {
                Spark(hits[i].Point);
                Retire();
                return;
            }
        }
        Transform.Position = new Vector3(from + direction * length, 0f);
    }

    void Spark(Vector2 at)
    {
        if (HitFx != null && Salvo.Game.Pool.SpawnSystemHelper.Instance != null) Salvo.Game.Pool.SpawnSystemHelper.GetNextObject(HitFx, at);
    }

    void Retire()
    {
        shooter = null;
        SceneObject.SetActive(false);
    }
}
