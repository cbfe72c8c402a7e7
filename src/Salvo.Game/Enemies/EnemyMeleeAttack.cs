using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies;

/// <summary>A close strike: a forward reach test, a rate limit, and the hit circle checked at the strike frame.</summary>
public sealed class EnemyMeleeAttack : Component
{
    public LayerMask targetPlayer;
    /// <summary>Origin of the reach test; the object's own transform when not set.</summary>
    public Transform? checkPoint;
    /// <summary>Centre of the strike; the object's own transform when not set.</summary>
    public Transform? meleePoint;
    public float detectDistance = 1f;
    public float meleeRate = 1f;
    /// <summary>Game time of the last strike.</summary>
    public float lastShoot;
    /// <summary>Weapon prop, shown only on melee enemies.</summary>
    public SceneObject? MeleeObj;
    public float meleeAttackZone = 0.7f;
    public int meleeDamage = 20;
    public AudioClip?[] soundAttacks = Array.Empty<AudioClip?>();

    public bool AllowAction() => Time.GameTime - lastShoot > meleeRate;

    /// <summary>Whether the commando is within reach ahead.</summary>
    public bool CheckPlayer(bool isFacingRight)
    {
        var p = (checkPoint ?? Transform).Position;
        var hit = Physics.Raycast(new Vector2(p.X, p.Y), isFacingRight ? Vector2.UnitX : -Vector2.UnitX, detectDistance, targetPlayer);
        return hit;
    }

    public void Action() => lastShoot = Time.GameTime;

    /// <summary>The strike frame: whatever can be hurt in the strike circle takes the blow.</summary>
    public void Check4Hit()
    {
        var p = (meleePoint ?? Transform).Position;
        var found = Physics.OverlapCircle(new Vector2(p.X, p.Y), meleeAttackZone, targetPlayer);
        var receiver = found?.SceneObject.GetComponentInParent<ICanTakeDamage>();
        if (receiver != null)
        {
            var at = found!.Transform.Position;
            receiver.TakeDamage(meleeDamage, Vector2.Zero, SceneObject, new Vector3(at.X, at.Y, 0f));
        }
        SoundManager.PlaySfx(soundAttacks);
    }
}
