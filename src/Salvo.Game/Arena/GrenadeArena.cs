using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Pool;

namespace Salvo.Game.Arena;

/// <summary>
/// A thrown grenade: it flies under gravity, bounces off the floors, arms on its first contact and explodes
/// <see cref="delayBlowUp"/> seconds later (at once with <see cref="onlyBlowWhenContactCollision"/>): the effects are
/// placed on the ground under it, the blast object appears where it is and the grenade goes back to the pool.
/// </summary>
public sealed class GrenadeArena : Component
{
    const string ThroughTag = "Through";

    public bool onlyBlowWhenContactCollision;
    public float delayBlowUp = 0.7f;
    public AudioClip? soundDestroy;
    public List<SceneObject?> DestroyFX = new();
    public LayerMask grLayer;
    public SceneObject? GrenadeExpObj;
    /// <summary>Until the grenade is below this height it passes through everything.</summary>
    public float collideWithTheGroundUnderPosY = 1000f;
    public float mass = 50f;
    public float gravity = 20f;
    public float bounce = 0.35f;
    public float radius = 0.15f;

    public bool isBlowingUp;
    public float fuse;
    public Vector2 velocity;
    public ArenaFighter? thrower;

    readonly RaycastHit2D[] hits = new RaycastHit2D[4];

    /// <summary>Throws it with the impulse of <paramref name="force"/> on its mass.</summary>
    public void Launch(Vector2 force, float torque, ArenaFighter from)
    {
        velocity = force / MathF.Max(mass, 0.01f);
        thrower = from;
        isBlowingUp = false;
        fuse = 0f;
        Transform.LocalEulerAngles = Vector3.Zero;
        spin = torque * 36f;
    }

    float spin;

    protected override void OnFixedStep()
    {
        float dt = Time.DeltaTime;
        if (isBlowingUp)
        {
            fuse += dt;
            if (fuse >= delayBlowUp) { BlowUp(); return; }
        }
        velocity.Y -= gravity * dt;
        var p = Transform.Position;
        var from = new Vector2(p.X, p.Y);
        var step = velocity * dt;
        if (p.Y < collideWithTheGroundUnderPosY && step.LengthSquared() > 0f)
        {
            float length = step.Length();
            var dir = step / length;
            int n = Physics.RaycastAll(from, dir, hits, length + radius, grLayer);
            for (int i = 0; i < n; i++)
            {
                var c = hits[i].Collider;
                if (c == null || c.IsTrigger) continue;
                // One-way platforms only stop a grenade coming down onto them.
                if (c.SceneObject.Tag == ThroughTag && (velocity.Y > 0f || hits[i].Normal.Y < 0.5f || hits[i].Distance == 0f)) continue;
                Touch(hits[i]);
                if (!SceneObject.ActiveSelf) return;
                from = hits[i].Point + hits[i].Normal * radius;
                Transform.Position = new Vector3(from, 0f);
                return;
            }
        }
        Transform.Position = new Vector3(from + step, 0f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, Transform.LocalEulerAngles.Z + spin * dt);
    }

    void Touch(RaycastHit2D hit)
    {
        var n = hit.Normal;
        velocity -= (1f + bounce) * Vector2.Dot(velocity, n) * n;
        velocity.X *= 0.7f;
        if (isBlowingUp) return;
        isBlowingUp = true;
        fuse = 0f;
        if (onlyBlowWhenContactCollision) BlowUp();
    }

    void BlowUp()
    {
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        if (SpawnSystemHelper.Instance != null)
        {
            foreach (var fx in DestroyFX)
            {
                if (fx == null) continue;
                var ground = Physics.Raycast(at, -Vector2.UnitY, 100f, grLayer);
                SpawnSystemHelper.GetNextObject(fx, ground.Hit ? ground.Point : at);
            }
            if (GrenadeExpObj != null) SpawnSystemHelper.GetNextObject(GrenadeExpObj, at);
        }
        Salvo.Game.Sound.SoundManager.PlaySfx(soundDestroy, 1f);
        isBlowingUp = false;
        thrower = null;
        SceneObject.SetActive(false);
    }
}
