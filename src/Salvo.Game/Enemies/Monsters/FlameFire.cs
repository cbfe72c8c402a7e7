using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Game.Shared;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A flame jet: bursts every <see cref="fireRate"/> seconds and burns the commando at most once a burst.</summary>
public sealed class FlameFire : Component
{
    public float fireRate = 3f;
    public int damageToPlayer = 50;
    public Animator? anim;
    public bool isFiring;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        InvokeRepeating(nameof(Fire), fireRate, fireRate);
    }

    public void Fire()
    {
        anim?.SetTrigger("fire");
        isFiring = true;
    }

    /// <summary>The end of the burst's animation.</summary>
    public void Stopped() => isFiring = false;

    protected override void OnTriggerStay(Collider2D other) => Touch(other);

    /// <summary>A contact: the first one of a burst with the commando burns it.</summary>
    public void Touch(Collider2D? other)
    {
        if (!isFiring || other == null || !MonsterSupport.IsCommando(other.SceneObject)) return;
        var commando = other.SceneObject.GetComponent<ICanTakeDamage>() ?? other.SceneObject.GetComponentInParent<ICanTakeDamage>();
        commando?.TakeDamage(damageToPlayer, Vector2.Zero, SceneObject, Vector3.Zero);
        isFiring = false;
    }
}
