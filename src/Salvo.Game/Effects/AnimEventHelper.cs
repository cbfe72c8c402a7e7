using Salvo.Engine;
using Salvo.Game.Enemies;

namespace Salvo.Game.Effects;

/// <summary>Passes the frame events of a walking enemy's picture (on a child object) to the enemy itself.</summary>
public sealed class AnimEventHelper : Component
{
    public SmartEnemyGrounded? smartEnemy;

    protected override void OnCreate() => smartEnemy ??= GetComponentInParent<SmartEnemyGrounded>();

    public void AnimMeleeAttackStart() => Live?.AnimMeleeAttackStart();
    public void AnimMeleeAttackEnd() => Live?.AnimMeleeAttackEnd();
    public void AnimThrow() => Live?.AnimThrow();

    SmartEnemyGrounded? Live => smartEnemy is { IsDestroyed: false } e ? e : null;
}
