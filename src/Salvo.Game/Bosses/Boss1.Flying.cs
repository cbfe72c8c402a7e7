/*
 * Runs the airborne attacks by writing Transform.Position directly. While isFlyingAttack is set,
 * OnFrame returns before adding gravity, so the boss stays up between steps. FlyingAttackCo flies
 * to a random hover point, performs one of three attacks and finishes through EndFlying, which
 * hands the boss back to gravity and walking.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Enemies;
using Salvo.Game.Guns;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

// The three flying attacks: fly to a hover point, then a dive at the commando, a stone throw or a spread shot.
public sealed partial class Boss1
{
    /// <summary>How close counts as arrived at a hover point or a dive target.</summary>
    public const float ArriveDistance = 0.1f;
    /// <summary>
    /// Measured from the body's centre, not from the point the dive aimed at.
    /// </summary>
    public const float DiveBlastRadius = 1f;

    public void FlyingAttackCoAction(bool throwStone, bool throwSpreadBullet) => StartRoutine(FlyingAttackCo(throwStone, throwSpreadBullet));

    /// <summary>
    /// If both arguments are true the spread shot wins; if both are false the boss dives.
    /// </summary>
    IEnumerator<Wait> FlyingAttackCo(bool throwStone, bool throwSpreadBullet)
    {
        isFlyingAttack = true;
        // OnLateFrame keeps applying velocity, so a remaining fall speed would pull against the
        // flight.
        velocity = Vector3.Zero;
        AnimSetBool("isFlying", true);
        if (flyPoints.Count > 0)
        {
            var point = flyPoints[Rng.Shared.Range(0, flyPoints.Count)];
            // Each step writes z = 0, so a point at another depth might never come within
            // ArriveDistance.
            point.Z = 0f;
            while (Vector3.Distance(Transform.Position, point) > ArriveDistance)
            {
                FaceCommando();
                var p = GameMath.MoveTowards(Transform.Position, point, flySpeed * Time.DeltaTime);
                Transform.Position = new Vector3(p.X, p.Y, 0f);
                yield return Wait.NextFrame;
            }
        }

        if (throwSpreadBullet)
        {
            yield return Wait.Seconds(Rng.Shared.Range(0.5f, 2f));
            FaceCommando();
            AnimSetTrigger("SkillSpread");
            if (!Animated) AnimSpreadAttack();
            yield return Wait.NextFrame;
        }
        else if (throwStone)
        {
            yield return Wait.Seconds(Rng.Shared.Range(0.5f, 2f));
            FaceCommando();
            // This also starts the throw's idle pause, so the boss may stand still briefly after
            // the flight ends.
            ThrowStoneCoAction();
            yield return Wait.NextFrame;
        }
        else
        {
            // Stepped inside this routine, so EndFlying also runs when the dive breaks off early.
            var dive = DiveCo();
            while (dive.MoveNext()) yield return dive.Current;
        }
        EndFlying();
    }

    IEnumerator<Wait> DiveCo()
    {
        // TakeDamage ignores hits from here until EndFlying, through wind-up, dive and blast.
        isFlyingAttackPrepare = true;
        SoundManager.PlaySfx(soundFlyingAttackPrepare, 0.7f);
        Create(FlyingAttackBeginFX, CentrePosition);
        yield return Wait.Seconds(waitingBeforeAttack);
        if (!CommandoLookup.IsPlaying() || !CommandoLookup.TryPosition(out var commando)) yield break;

        FaceCommando();
        var from = CentrePosition;
        var aim = new Vector2(commando.X, commando.Y + 1f);
        var from2 = new Vector2(from.X, from.Y);
        var toward = aim - from2;
        var ground = GameManager.Instance?.groundLayer ?? default;
        // The dive follows the line through the commando to the ground: from (0, 6) with the aim
        // at (4, 2) and a floor at y = 0, it ends at (6, 0). The length check avoids normalising a
        // zero vector.
        var hit = toward.LengthSquared() > 1e-10f ? Physics.Raycast(from2, Vector2.Normalize(toward), 100f, ground) : default;
        targetFlyingAttack = hit ? hit.Point : aim;
        SoundManager.PlaySfx(airAttackSound);
        AnimSetBool("isFlyingAttack", true);
        // Fixed for the whole dive, so the commando can move out of its way.
        var target = new Vector3(targetFlyingAttack, 0f);
        while (Vector3.Distance(Transform.Position, target) > ArriveDistance)
        {
            var p = GameMath.MoveTowards(Transform.Position, target, flyAttackSpeed * Time.DeltaTime);
            Transform.Position = new Vector3(p.X, p.Y, 0f);
            yield return Wait.NextFrame;
        }
        Create(FlyingAttackEndFX, target);
        SoundManager.PlaySfx(soundFlyingAttackExplosion);
        var c = CentrePosition;
        var blast = Physics.OverlapCircle(new Vector2(c.X, c.Y), DiveBlastRadius, PlayerLayer);
        // One overlap test on landing, so the blast hurts at most once.
        if (blast != null) CommandoDamage(blast)?.TakeDamage(flyingAttackDamage, new Vector2(0f, 3f), SceneObject, blast.SceneObject.Transform.Position);
    }

    void EndFlying()
    {
        AnimSetBool("isFlying", false);
        AnimSetBool("isFlyingAttack", false);
        isFlyingAttack = false;
        isFlyingAttackPrepare = false;
        // The fall back to the ground starts from rest.
        velocity = Vector3.Zero;
    }

    /// <summary>The release frame of the spread shot: a pooled burst at the boss.</summary>
    public void AnimSpreadAttack()
    {
        SoundManager.PlaySfx(spreadBulletAttackSound, 0.7f);
        if (spreadBullet == null || spreadBullet.IsDestroyed) return;
        // From the body's centre, so the lower half of the ring does not start inside the floor.
        var p = CentrePosition;
        PoolSupply.Take(spreadBullet, new Vector2(p.X, p.Y));
    }
}
