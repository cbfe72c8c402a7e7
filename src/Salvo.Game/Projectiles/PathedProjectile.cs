using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Guns;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Projectiles;

/// <summary>
/// A projectile that flies straight at a destination and goes when it gets there. Shootable ones can be brought down
/// (one hit is enough) and give the commando points when its own bullet does it. It hurts nothing itself: a damage
/// zone on the same template does that.
/// </summary>
public sealed class PathedProjectile : Component, ICanTakeDamage
{
    public const float ArrivalSquared = 0.01f;

    public Transform? _destination;
    public float _speed;
    public bool canBeKill;
    public SceneObject? DestroyEffect;
    public int pointToGivePlayer;
    public AudioClip? soundDestroy;
    public float soundDestroyVolume = 0.5f;
    public bool isDead;

    protected override void OnEnable() => isDead = false;

    public void Initalize(Transform destination, float speed)
    {
        _destination = destination;
        _speed = speed;
    }

    protected override void OnFrame()
    {
        if (_destination == null || isDead) return;
        var here = Transform.Position;
        var there = _destination.Position;
        var gap = there - here;
        float step = _speed * Time.DeltaTime;
        float length = gap.Length();
        Transform.Position = length <= step || length < 1e-6f ? there : here + gap / length * step;
        if (Vector3.DistanceSquared(Transform.Position, there) <= ArrivalSquared)
        {
            if (DestroyEffect != null) ArrowProjectile.Take(DestroyEffect, there, SceneObject.Scene);
            isDead = true;
            Remove();
        }
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (!canBeKill || isDead) return;
        isDead = true;
        if (DestroyEffect != null) ArrowProjectile.Take(DestroyEffect, Transform.Position, SceneObject.Scene);
        Remove();
        SoundManager.PlaySfx(soundDestroy, soundDestroyVolume);
        var bullet = instigator?.GetComponent<Projectile>();
        var owner = bullet?.Owner;
        if (owner != null && owner.GetComponent<Commando>() != null && pointToGivePlayer != 0)
            GameManager.Instance?.AddPoint(pointToGivePlayer);
    }

    /// <summary>Gone from the level: back to the pool when it came from there, else destroyed.</summary>
    void Remove()
    {
        if (SpawnSystemHelper.Instance is { } pool && Template != null && pool.HasEntry(Template)) SceneObject.SetActive(false);
        else SceneObject.Destroy();
    }

    /// <summary>The template this copy was made from, as the pool knows it (set by the launcher).</summary>
    public SceneObject? Template;
}
