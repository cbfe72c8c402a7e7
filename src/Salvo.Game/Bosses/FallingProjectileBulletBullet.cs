using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Enemies;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// One bullet of a falling row: still until its row lets it go, then flying along its right axis until it meets
/// something on <see cref="targetLayer"/>, which it hurts before it bursts. A shot bursts a flying one.
/// </summary>
public sealed class FallingProjectileBulletBullet : Component, ICanTakeDamage
{
    public LayerMask targetLayer;
    public float speed = 1f;
    public SceneObject? ExplosionFX;
    public AudioClip? soundExplosion;
    public int damageToGive = 100;
    public Vector2 direction;
    public SceneObject? Owner;
    public bool allowMoving;

    // Handed out again by the pool: a new bullet hangs still until its row lets it go.
    protected override void OnEnable() => allowMoving = false;

    public void Launch(Vector2 direction, float speed, SceneObject owner)
    {
        this.direction = direction;
        this.speed = speed;
        Owner = owner;
        float angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        Transform.EulerAngles = new Vector3(0f, 0f, angle);
        allowMoving = true;
    }

    protected override void OnFrame()
    {
        if (!allowMoving) return;
        var from = Transform.Position;
        var right = Transform.Right;
        var to = from + right * (speed * Time.DeltaTime);
        Transform.Position = to;
        // The path of this frame is tested as a segment, so a fast bullet cannot skip through the commando.
        var hit = Physics.Linecast(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), targetLayer);
        if (hit) Hit(hit.Collider!);
    }

    void Hit(Collider2D other)
    {
        var sibling = other.SceneObject.GetComponent<FallingProjectileBulletBullet>();
        if (sibling != null && sibling.Owner == Owner) return;
        SoundManager.PlaySfx(soundExplosion);
        var target = other.SceneObject.GetComponent<ICanTakeDamage>() ?? other.SceneObject.GetComponentInParent<ICanTakeDamage>();
        var commando = CommandoLookup.Find();
        target?.TakeDamage(damageToGive, Vector2.Zero, commando?.SceneObject ?? SceneObject, Vector3.Zero);
        Burst();
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (allowMoving) Burst();
    }

    void Burst()
    {
        allowMoving = false;
        if (ExplosionFX != null && !ExplosionFX.IsDestroyed) Guns.PoolSupply.Take(ExplosionFX, new Vector2(Transform.Position.X, Transform.Position.Y));
        SceneObject.SetActive(false);
    }
}
