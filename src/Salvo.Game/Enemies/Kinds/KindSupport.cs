using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Game.Guns;
using Salvo.Game.Movement;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>What the single-purpose enemies share: their floating bar, facing by a turn about the vertical axis,
/// probing toward the commando, item drops and one pooled bullet.</summary>
internal static class KindSupport
{
    public static HealthBarEnemyNew? CreateHealthBar(Component owner, Vector2 offset) => HealthBarSupply.Take(owner, offset);

    /// <summary>What an enemy switched off while the level loads makes then: its health bar, its bodies and shapes.</summary>
    public static void PrepareSwitchedOff(Component owner)
    {
        if (owner.SceneObject == null || owner.SceneObject.ActiveInHierarchy) return;
        HealthBarSupply.Prepare(owner);
        owner.SceneObject.Scene?.Physics.PrepareSwitchedOff(owner.SceneObject);
    }

    public static void UpdateBar(HealthBarEnemyNew? bar, float current, float full)
    {
        if (bar != null && !bar.IsDestroyed) bar.UpdateValue(full != 0f ? current / full : 0f);
    }

    /// <summary>After a hit took its damage off <paramref name="current"/>: the bar follows, and a body that is still
    /// alive plays its hit sound and hurt pose. True while it lives.</summary>
    public static bool SurvivesHit(float current, float full, HealthBarEnemyNew? bar, AudioClip? soundHit, Animator? anim)
    {
        UpdateBar(bar, current, full);
        if (!(current > 0)) return false;
        SoundManager.PlaySfx(soundHit);
        anim?.SetTrigger("hurt");
        return true;
    }

    public static bool IsFacingRight(Transform t) => MathF.Abs(Engine.Mathematics.GameMath.DeltaAngle(t.EulerAngles.Y, 0f)) < 90f;

    public static void Face(Transform t, bool right)
    {
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, right ? 0f : 180f, e.Z);
    }

    /// <summary>The probe direction of the dormant machines: +1 while they stand right of the commando, else -1.</summary>
    public static int DormantProbeDirection(Transform t)
    {
        if (!CommandoLookup.TryPosition(out var c)) return 1;
        return t.Position.X > c.X ? 1 : -1;
    }

    public static void DropItems(Component owner) => owner.GetComponent<IDropItems>()?.SpawnItem();

    /// <summary>A dormant machine's probe, looking the way the commando stands, finds it.</summary>
    public static bool SeesCommando(CheckTargetHelper? probe, Transform t)
        => probe != null && probe.CheckTarget(DormantProbeDirection(t)) != null;

    /// <summary>A death that leaves nothing behind: the effect (turned as given) where the body was, its sound, its
    /// items, and the body is gone.</summary>
    public static void DieAtOnce(Component owner, SceneObject? effect, Quaternion turn, AudioClip? sound, float volume)
    {
        if (effect != null) SceneObject.Instantiate(effect, owner.Transform.Position, turn, null, owner.SceneObject.Scene);
        SoundManager.PlaySfx(sound, volume);
        DropItems(owner);
        owner.SceneObject.Destroy();
    }

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>Unit vector from a point to the commando plus a lift; zero when there is no commando or no distance.</summary>
    public static Vector2 AimAtCommando(Vector3 from, float lift)
    {
        if (!CommandoLookup.TryPosition(out var c)) return Vector2.Zero;
        var d = new Vector2(c.X - from.X, c.Y + lift - from.Y);
        float len = d.Length();
        return len > 1e-5f ? d / len : Vector2.Zero;
    }

    /// <summary>One bullet from the pool, placed at the muzzle, turned and sent along the direction, then activated.</summary>
    public static void FireBullet(Component owner, SceneObject? bullet, Transform? muzzle, Vector2 direction, int damage, float speed, AudioClip? sound)
    {
        var at = (muzzle ?? owner.Transform).Position;
        if (bullet != null)
        {
            var copy = SpawnSystemHelper.GetNextObject(bullet, false);
            if (copy != null)
            {
                copy.Transform.Position = at;
                copy.Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI));
                copy.GetComponent<Projectile>()?.Initialize(owner.SceneObject, direction, Vector2.Zero, false, false, damage, speed);
                copy.SetActive(true);
            }
        }
        SoundManager.PlaySfx(sound);
    }

    /// <summary>A projectile made from its template at a point, unrotated and active: the next pooled copy when the
    /// level has a pool (shots come often, and a new copy each time would allocate in play), else a new copy.</summary>
    public static SceneObject MakeProjectile(SceneObject template, Vector3 at, Scene? scene)
    {
        var copy = PoolSupply.TakeInactive(template, XY(at));
        if (copy == null) return SceneObject.Instantiate(template, at, Quaternion.Identity, null, scene);
        copy.Transform.Position = at;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Gives a dead body a dynamic physics body that pops it up and lets it fall.</summary>
    public static void PopAndFall(SceneObject o)
    {
        var body = o.GetComponent<Rigidbody2D>() ?? o.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 2f;
        body.Velocity = new Vector2(0f, 5f);
    }

    /// <summary>The body leaves the level the way its death behaviour says: blown up at once (with its effect),
    /// falling out (its mover stops holding it; true, so the caller gives it the upward kick), or removed a second
    /// after its death pose.</summary>
    public static bool LeaveByDieBehavior(Component enemy, DieBehavior dieBehavior, Controller2D? controller, SceneObject? destroyEffect)
    {
        switch (dieBehavior)
        {
            case DieBehavior.FallOut:
                if (controller != null) controller.HandlePhysic = false;
                enemy.SceneObject.Destroy(1f);
                return true;
            case DieBehavior.BlowUp:
                if (destroyEffect != null) SpawnSystemHelper.GetNextObject(destroyEffect, XY(enemy.Transform.Position));
                enemy.SceneObject.Destroy();
                return false;
            default:
                enemy.SceneObject.Destroy(1f);
                return false;
        }
    }
}
