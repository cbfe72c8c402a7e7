using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A fish waiting under the water: when its zone sees the commando it turns along its attack direction and
/// leaps out; any hit kills it and it drops out of the level.</summary>
public sealed class MonsterFish : Component, ICanTakeDamage
{
    [Salvo.Engine.Content.FormerName("Attackdirection")]
    public Vector2 attackDirection = new(-1f, 1f);
    [Salvo.Engine.Content.FormerName("AttackForce")]
    public float attackForce = 750f;
    public float delayAttack = 0.35f;
    public AudioClip? soundAttack, soundDead;
    public SceneObject? deadFx;
    public int scoreRewarded = 200;
    /// <summary>The turn of the leap, degrees (computed at the first frame).</summary>
    public float rotation;
    public Rigidbody2D? rig;

    public bool IsDead { get; private set; }
    public bool HasLeapt { get; private set; }

    protected override void OnFirstFrame()
    {
        rig ??= GetComponent<Rigidbody2D>();
        rotation = -GameMath.Angle(attackDirection, new Vector2(-1f, 0f));
    }

    public void Attack()
    {
        if (IsDead || HasLeapt) return;
        HasLeapt = true;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, e.Z + rotation);
        StartRoutine(LeapCo());
    }

    IEnumerator<Wait> LeapCo()
    {
        yield return Wait.Seconds(delayAttack);
        if (IsDead) yield break;
        SoundManager.PlaySfx(soundAttack);
        if (rig == null) yield break;
        rig.BodyType = RigidbodyType2D.Dynamic;
        var left = -Transform.Right;
        rig.AddForce(new Vector2(left.X, left.Y) * attackForce);
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint) => Dead();

    public void Dead()
    {
        if (IsDead) return;
        IsDead = true;
        SoundManager.PlaySfx(soundDead);
        GetComponent<IDropItems>()?.SpawnItem();
        GameManager.Instance?.AddPoint(scoreRewarded);
        if (deadFx != null) SceneObject.Instantiate(deadFx, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
        if (rig != null) rig.Velocity = Vector2.Zero;
        MonsterSupport.DisableColliders(SceneObject);
        // With its colliders off the body falls through everything: it leaves the level once it has dropped out of
        // sight, instead of falling for the rest of the level.
        SceneObject.Destroy(FallOutTime);
    }

    /// <summary>Seconds a dead fish keeps falling before it is removed.</summary>
    public const float FallOutTime = 3f;
}
