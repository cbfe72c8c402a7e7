using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

// The punch and the short idle pauses that follow punches and throws.
public sealed partial class Boss1
{
    /// <summary>Seconds a punch keeps the boss busy.</summary>
    public const float PunchTime = 1f;

    void CheckPunch()
    {
        bool auto = !isMeleeAttacking && Time.GameTime > ME_LastAttack + MA_rate && punchType == PunchType.Auto && !SpecialAttackInProgress;
        bool charging = punchType == PunchType.OnlySpeedAttack && isAttackSpeed;
        if (!auto && !charging) return;
        if (!CommandoInPunchReach(out _)) return;

        isMeleeAttacking = true;
        ME_LastAttack = Time.GameTime;
        AnimSetTrigger(animMeleeAttackTrigger);
        Invoke(nameof(EndPunch), PunchTime);
        IdlePause(1f, 3f);
        if (!Animated) AnimMeleeAttack();
    }

    /// <summary>Ends the punch's busy second.</summary>
    public void EndPunch() => isMeleeAttacking = false;

    bool CommandoInPunchReach(out Collider2D? hit)
    {
        var p = MeleePoint != null && !MeleePoint.SceneObject.IsDestroyed ? MeleePoint.Position : Transform.Position;
        hit = Physics.OverlapCircle(new Vector2(p.X, p.Y), meleeDamageZone, PlayerLayer);
        return hit != null;
    }

    /// <summary>The punch's impact frame.</summary>
    public void AnimMeleeAttack()
    {
        if (CommandoInPunchReach(out var hit))
        {
            var point = hit!.SceneObject.Transform.Position;
            CommandoDamage(hit)?.TakeDamage(givePlayerDamage, new Vector2(0f, 3f), SceneObject, point);
        }
        SoundManager.PlaySfx(attackSound);
    }

    /// <summary>Stands still for a random time in [min, max] seconds, then walks again.</summary>
    // Paused between most moves of the fight: a kept step body instead of an iterator made at each pause.
    RoutineBodies<IdlePauseSteps>? idlePauses;

    void IdlePause(float min, float max)
    {
        var body = RoutineBodies<IdlePauseSteps>.For(this, ref idlePauses).Take();
        body.Boss = this;
        body.Min = min;
        body.Max = max;
        StartRoutine(body);
    }

    /// <summary>Stands still for a random time between the bounds, then moves again.</summary>
    sealed class IdlePauseSteps : RoutineSteps
    {
        public Boss1 Boss = null!;
        public float Min, Max;

        protected override bool Step(int step, out Wait wait)
        {
            wait = default;
            if (step == 0)
            {
                Boss.moving = false;
                wait = Wait.Seconds(Rng.Shared.Range(Min, Max));
                return true;
            }
            Boss.moving = true;
            return false;
        }
    }
}
