using Salvo.Engine;
using Salvo.Engine.Content;

namespace Salvo.Game.Enemies;

// Freezing, burning and shock. One effect at a time: a new one first clears an incompatible current one, takes hold
// only if the enemy allows it, and starts its own timer. A timer clears only the very effect that started it: each
// taking hold gets a serial number, so a timer of an earlier freeze never cuts short a later one.
public partial class Enemy
{
    int effectSerial;

    int TakeHold(EnemyEffect effect)
    {
        enemyEffect = effect;
        return ++effectSerial;
    }

    bool StillCurrent(EnemyEffect effect, int serial) => enemyEffect == effect && effectSerial == serial;

    public virtual void Freeze(SceneObject instigator)
    {
        if (enemyEffect == EnemyEffect.Freeze) return;
        if (enemyEffect == EnemyEffect.Burning) enemyEffect = EnemyEffect.None;
        else if (enemyEffect == EnemyEffect.Shocking) UnShock();
        if (!canBeFreeze) return;
        int serial = TakeHold(EnemyEffect.Freeze);
        if (anim != null && !anim.IsDestroyed) anim.Enabled = false;
        StartRoutine(UnFreezeCo(serial));
    }

    IEnumerator<Wait> UnFreezeCo(int serial)
    {
        if (!StillCurrent(EnemyEffect.Freeze, serial)) yield break;
        yield return Wait.Seconds(timeFreeze - 1f);
        if (StillCurrent(EnemyEffect.Freeze, serial)) enemyEffect = EnemyEffect.None;
    }

    public virtual void Burning(float damagePerFrame, SceneObject instigator)
    {
        if (enemyEffect == EnemyEffect.Burning) return;
        if (enemyEffect == EnemyEffect.Freeze) enemyEffect = EnemyEffect.None;
        else if (enemyEffect == EnemyEffect.Shocking) UnShock();
        if (!canBeBurn) return;
        damageBurningPerFrame = damagePerFrame;
        int serial = TakeHold(EnemyEffect.Burning);
        StartRoutine(UnBurnCo(serial));
    }

    IEnumerator<Wait> UnBurnCo(int serial)
    {
        if (!StillCurrent(EnemyEffect.Burning, serial)) yield break;
        yield return Wait.Seconds(timeBurn - 1f);
        if (!StillCurrent(EnemyEffect.Burning, serial)) yield break;
        enemyEffect = EnemyEffect.None;
        // A body that burnt to death goes when the fire does.
        if (enemyState == EnemyState.Death) SceneObject.Destroy();
    }

    [FormerName("Shoking")]
    public virtual void Shocking(float damagePerFrame, SceneObject instigator)
    {
        if (enemyEffect == EnemyEffect.Shocking) return;
        if (enemyEffect is EnemyEffect.Burning or EnemyEffect.Freeze) enemyEffect = EnemyEffect.None;
        if (!canBeShock) return;
        damageShockingPerFrame = damagePerFrame;
        int serial = TakeHold(EnemyEffect.Shocking);
        if (shakingHelper != null && !shakingHelper.IsDestroyed)
        {
            shakingHelper.Enabled = true;
            shakingHelper.DoShake(true);
        }
        StartRoutine(UnShockCo(serial));
    }

    IEnumerator<Wait> UnShockCo(int serial)
    {
        if (!StillCurrent(EnemyEffect.Shocking, serial)) yield break;
        yield return Wait.Seconds(timeShocking);
        if (StillCurrent(EnemyEffect.Shocking, serial)) UnShock();
    }

    /// <summary>Ends a shock: the effect and the jitter.</summary>
    public void UnShock()
    {
        if (enemyEffect != EnemyEffect.Shocking) return;
        enemyEffect = EnemyEffect.None;
        if (shakingHelper != null && !shakingHelper.IsDestroyed)
        {
            shakingHelper.StopShake();
            shakingHelper.Enabled = false;
        }
    }
}
