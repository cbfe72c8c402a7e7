using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Game.Combat;
using Salvo.Game.Shared;

namespace Salvo.Game.Enemies;

/// <summary>
/// A suicide bomber's charge: once armed by the attack check, it waits for the commando inside its trigger circle,
/// burns a fuse, leaves a mine that blows at once, and takes its owner with it.
/// </summary>
public sealed class EnemyBomberAttack : Component
{
    public const string NoBombMessage = "MUST PLACE THE EXPLOSION BOMB";
    /// <summary>The blow that ends the bomber: more than any health.</summary>
    public const float LethalDamage = 2147483648f;

    public LayerMask targetPlayer;
    /// <summary>Centre of the trigger test; the object's own transform when not set.</summary>
    public Transform? checkPoint;
    public float checkRadius = 2f;
    /// <summary>The mine template (a mine, or a grenade blown at once).</summary>
    public SceneObject? enemyBomb;
    public int damageMax = 100;
    public float damageRadius = 5f;
    public bool allowCheckTarget;
    public float delayBlowUp = 1f;
    public AudioClip? soundActiveBomb;
    public bool isBlowingUp;
    public bool isBlewUp;
    public Enemy? ownerEnemy;

    bool reportedNoBomb;

    /// <summary>The mine left by the explosion, or null.</summary>
    public SceneObject? Mine { get; private set; }

    protected override void OnFirstFrame() => ownerEnemy = GetComponent<Enemy>();

    public void Attack() => allowCheckTarget = true;

    protected override void OnFrame()
    {
        if (!allowCheckTarget || isBlowingUp) return;
        var p = (checkPoint ?? Transform).Position;
        if (Physics.OverlapCircle(new Vector2(p.X, p.Y), checkRadius, targetPlayer) == null) return;
        allowCheckTarget = false;
        if (enemyBomb != null) StartRoutine(FuseCo());
        else if (!reportedNoBomb)
        {
            // The attack check arms it again every frame: say it once.
            reportedNoBomb = true;
            Log.Error(NoBombMessage);
        }
    }

    IEnumerator<Wait> FuseCo()
    {
        isBlowingUp = true;
        ownerEnemy?.SetEnemyState(EnemyState.Idle);
        ownerEnemy?.AnimSetTrigger("bomberBlinking");
        if (soundActiveBomb != null)
        {
            var source = AddComponent<AudioSource>();
            source.Channel = AudioChannel.Effects;
            source.Clip = soundActiveBomb;
            source.Play();
        }
        yield return Wait.Seconds(delayBlowUp);
        if (IsDestroyed || isBlewUp) yield break;
        BlowUp();
        ownerEnemy?.TakeDamage(LethalDamage, Vector2.Zero, SceneObject, Vector2.Zero, BulletFeature.Explosion);
    }

    /// <summary>Leaves the mine (once) and drops the bomber's items.</summary>
    public void BlowUp()
    {
        if (isBlewUp) return;
        isBlewUp = true;
        StopAllRoutines();
        if (enemyBomb != null)
        {
            Mine = SceneObject.Instantiate(enemyBomb, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
            var charge = Mine.GetComponent<IBlastCharge>();
            if (charge != null) charge.Init(true, damageMax, damageRadius);
            // A plain grenade serves as the bomb too: blown at once with the bomber's damage and radius.
            else Mine.GetComponent<Grenade>()?.Init(damageMax, damageRadius, true, false, -1f);
        }
        GetComponent<IDropItems>()?.SpawnItem();
    }
}
