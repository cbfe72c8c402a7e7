using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Camera;
using Salvo.Game.Core;
using Salvo.Game.Guns;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Combat;

/// <summary>
/// The commando's melee strike: everything that can be hurt in a small circle around <see cref="MeleePoint"/> takes the
/// strike's damage (only the first one found unless <see cref="multiDamage"/>), and bullets caught in the circle are
/// turned back so that they fly at the enemies. Strikes count toward a combo of at most <see cref="combo"/> strikes,
/// which <see cref="ComboEnd"/> resets. Interface controls and animation events call the four operations.
/// </summary>
public sealed class MeleeAttack : Component
{
    public const string ComboParameter = "combo_";

    public LayerMask CollisionMask;
    public Transform? MeleePoint;
    /// <summary>Radius of the strike circle.</summary>
    public float areaSize;
    public int damageToGive;
    /// <summary>The sword upgrade's bonus, read when the level starts.</summary>
    public int extraDamage;
    /// <summary>Force passed with the damage.</summary>
    public Vector2 pushObject;
    /// <summary>A strike hits everything in the circle; otherwise only the first thing found.</summary>
    public bool multiDamage;
    public SceneObject? hitEffect;
    public AudioClip? soundCombo1, soundCombo2;
    /// <summary>Played once per strike that lands on something.</summary>
    public AudioClip? soundHit;
    public float soundHitVolume = 0.8f;
    /// <summary>Most strikes in one combo.</summary>
    public int combo = 2;
    public int currentCombo;
    public bool playEarthQuakeOnHit = true;
    public float _eqTime = 0.1f, _eqSpeed = 60f, _eqSize = 1.5f;

    RaycastHit2D[]? found;
    Animator? anim;

    protected override void OnCreate() => anim = GetComponentInParent<Animator>();

    protected override void OnFirstFrame() => extraDamage = (int)GlobalValue.UpgradeItemPower(UpgradeItemType.Sword);

    /// <summary>Counts a strike into the combo; refused while the combo is full.</summary>
    public void Attack()
    {
        if (currentCombo + 1 > combo) return;
        currentCombo = Math.Max(currentCombo + 1, 1);
    }

    /// <summary>The strike's hit test.</summary>
    public void Check4Hit()
    {
        var centre = MeleePoint != null ? MeleePoint.Position : Transform.Position;
        var at = new Vector2(centre.X, centre.Y);
        found ??= new RaycastHit2D[16];
        int count;
        bool landed = false;
        // A strike may reach everything in the circle: a full buffer may have left some out, so it grows and asks again.
        while ((count = Physics.CircleCastAll(at, areaSize, Vector2.Zero, found, 0f, CollisionMask)) == found.Length)
            Array.Resize(ref found, found.Length * 2);
        for (int i = 0; i < count; i++)
        {
            var hit = found[i];
            var collider = hit.Collider;
            if (collider == null || collider.IsDestroyed) continue;
            // A hit box on a child counts for the receiver above it, as it does for bullets.
            var receiver = collider.SceneObject.GetComponentInParent<ICanTakeDamage>();
            if (receiver == null) continue;

            if (receiver is Projectile bullet) TurnBack(bullet);
            else receiver.TakeDamage(damageToGive + extraDamage, pushObject, SceneObject, Vector3.Zero);

            landed = true;
            if (playEarthQuakeOnHit) CameraPlay.EarthQuakeShake(_eqTime, _eqSpeed, _eqSize);
            if (hitEffect != null && !hitEffect.IsDestroyed) PoolSupply.Take(hitEffect, hit.Point);
            if (!multiDamage) break;
        }
        Array.Clear(found, 0, count);
        if (landed) SoundManager.PlaySfx(soundHit, soundHitVolume);
    }

    /// <summary>1 plays the first strike's sound, 2 the second's; other values nothing.</summary>
    public void PlaySoundAttack(int combo)
    {
        if (combo == 1) SoundManager.PlaySfx(soundCombo1);
        else if (combo == 2) SoundManager.PlaySfx(soundCombo2);
    }

    public void ComboEnd()
    {
        currentCombo = 0;
        anim?.SetInteger(ComboParameter, 0);
    }

    /// <summary>The bullet flies back the way it came and now hits enemies too.</summary>
    static void TurnBack(Projectile bullet)
    {
        bullet.Speed = -bullet.Speed;
        var gm = GameManager.Instance;
        if (gm != null && !gm.IsDestroyed) bullet.LayerCollision = bullet.LayerCollision | gm.enemyLayer;
    }
}
