using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Game.Enemies;

namespace Salvo.Game.Bosses;

/// <summary>
/// The first boss's attack cycle for one level: a list of entries, each a pause and a set of attacks of which one is
/// picked at random, run in turn and round again. The same boss plays differently in every level that gives it
/// another order.
/// </summary>
public sealed class Boss1AttackOrder : Component
{
    /// <summary>The boss; the one on this object when not set.</summary>
    public Boss1? BossTarget;
    public List<AttackOrder> attackOrders = new();
    /// <summary>Index of the entry in use.</summary>
    public int current;
    /// <summary>The attack picked last (for the boss's tells and for tests).</summary>
    public Attacks lastAttack = Attacks.None;
    /// <summary>Attacks started since the loop began.</summary>
    public int attacksStarted;

    Routine loop;

    // The level's order may sit on its own object: then the level's boss is taken.
    protected override void OnEnable() => BossTarget ??= GetComponent<Boss1>() ?? SceneObject.FindComponent<Boss1>();

    /// <summary>Restarts the attack loop from the entry in use.</summary>
    public void Play()
    {
        BossTarget ??= GetComponent<Boss1>() ?? SceneObject.FindComponent<Boss1>();
        if (loop.IsRunning) StopRoutine(loop);
        loop = StartRoutine(LoopCo());
    }

    IEnumerator<Wait> LoopCo()
    {
        var boss = BossTarget;
        if (boss == null || attackOrders.Count == 0) yield break;
        while (true)
        {
            if (current < 0 || current >= attackOrders.Count) current = 0;
            var order = attackOrders[current];
            float min = MathF.Min(order.delayMin, order.delayMax), max = MathF.Max(order.delayMin, order.delayMax);
            yield return Wait.Seconds(Rng.Shared.Range(min, max));
            while (!boss.isPlayerInRange || boss.isMeleeAttacking) yield return Wait.NextFrame;
            // A dead boss holds the loop here for good.
            while (boss.isDead || !CommandoLookup.LevelPlaying) yield return Wait.NextFrame;

            var list = order.attackRandomList;
            var attack = list.Count > 0 ? list[Rng.Shared.Range(0, list.Count)] : Attacks.None;
            lastAttack = attack;
            attacksStarted++;
            switch (attack)
            {
                case Attacks.Disappear:
                    boss.DisappearShowAction();
                    while (boss.disappearing) yield return Wait.NextFrame;
                    break;
                case Attacks.ThrowStone:
                    boss.ThrowStoneCoAction();
                    yield return Wait.Seconds(1f);
                    break;
                case Attacks.SpeedAttack:
                    boss.SpeedAttackCoAction();
                    while (boss.isAttackSpeed) yield return Wait.NextFrame;
                    break;
                case Attacks.SuperAttack:
                    boss.SuperAttackCoAction();
                    while (boss.isSuperAttacking) yield return Wait.NextFrame;
                    break;
                case Attacks.FallingObjAttack:
                    boss.FallingObjectAttackCoAction();
                    while (boss.isFallingObjectAttack) yield return Wait.NextFrame;
                    break;
                case Attacks.FlyingAttack:
                case Attacks.FlyingThrow:
                case Attacks.FlyingSpreadBullet:
                    boss.FlyingAttackCoAction(attack == Attacks.FlyingThrow, attack == Attacks.FlyingSpreadBullet);
                    while (boss.isFlyingAttack) yield return Wait.NextFrame;
                    break;
                case Attacks.TornadoAttack:
                    boss.TornadoAttackCoAction();
                    while (boss.isTornadoAttacking) yield return Wait.NextFrame;
                    break;
                case Attacks.Boomerang:
                    boss.BoomerangAttackCoAction();
                    while (boss.isBoomerangAttacking) yield return Wait.NextFrame;
                    break;
            }
            current = (current + 1) % attackOrders.Count;
        }
    }
}
