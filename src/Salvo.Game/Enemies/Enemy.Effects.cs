using Salvo.Engine;

namespace Salvo.Game.Enemies;

// Freezing, burning and shock. One effect at a time: a new one first clears an incompatible current one, takes hold
// only if the enemy allows it, and starts its own timer. A timer clears only the very effect that started it: each
// taking hold gets a serial number, so a timer of an earlier freeze never cuts short a later one.
public partial class Enemy
{
    int effectSerial;

    int TakeHold(ENEMYEFFECT effect)
    {
        enemyEffect = effect;
        return ++effectSerial;
    }

    bool StillCurrent(ENEMYEFFECT effect, int serial) => enemyEffect == effect && effectSerial == serial;

    public virtual void Freeze(SceneObject instigator)
    {
        if (enemyEffect == ENEMYEFFECT.FREEZE) return;
        if (enemyEffect == ENEMYEFFECT.BURNING) enemyEffect = ENEMYEFFECT.NONE;
        else if (enemyEffect == ENEMYEFFECT.SHOKING) UnShock();
        if (!canBeFreeze) return;
        int serial = TakeHold(ENEMYEFFECT.FREEZE);
        if (anim != null && !anim.IsDestroyed) anim.Enabled = false;
        StartRoutine(UnFreezeCo(serial));
    }

    IEnumerator<Wait> UnFreezeCo(int serial)
    {
        if (!StillCurrent(ENEMYEFFECT.FREEZE, serial)) yield break;
        yield return Wait.Seconds(timeFreeze - 1f);
        if (StillCurrent(ENEMYEFFECT.FREEZE, serial)) enemyEffect = ENEMYEFFECT.NONE;
    }

    public virtual void Burning(float damagePerFrame, SceneObject instigator)
    {
        if (enemyEffect == ENEMYEFFECT.BURNING) return;
        if (enemyEffect == ENEMYEFFECT.FREEZE) enemyEffect = ENEMYEFFECT.NONE;
        else if (enemyEffect == ENEMYEFFECT.SHOKING) UnShock();
        if (!canBeBurn) return;
        damageBurningPerFrame = damagePerFrame;
        int serial = TakeHold(ENEMYEFFECT.BURNING);
        StartRoutine(UnBurnCo(serial));
    }

    IEnumerator<Wait> UnBurnCo(int serial)
    {
        if (!StillCurrent(ENEMYEFFECT.BURNING, serial)) yield break;
        yield return Wait.Seconds(timeBurn - 1f);
        if (!StillCurrent(ENEMYEFFECT.BURNING, serial)) yield break;
        enemyEffect = ENEMYEFFECT.NONE;
        // A body that burnt to death goes when the fire does.
        if (enemyState == ENEMYSTATE.DEATH) SceneObject.Destroy();
    }

    public virtual void Shoking(float damagePerFrame, SceneObject instigator)
    {
        if (enemyEffect == ENEMYEFFECT.SHOKING) return;
        if (enemyEffect is ENEMYEFFECT.BURNING or ENEMYEFFECT.FREEZE) enemyEffect = ENEMYEFFECT.NONE;
        if (!canBeShock) return;
        damageShockingPerFrame = damagePerFrame;
        int serial = TakeHold(ENEMYEFFECT.SHOKING);
        if (shakingHelper != null && !shakingHelper.IsDestroyed)
        {
            shakingHelper.Enabled = true;
            shakingHelper.DoShake(true);
        }
        StartRoutine(UnShockCo(serial));
    }

    IEnumerator<Wait> UnShockCo(int serial)
    {
        if (!StillCurrent(ENEMYEFFECT.SHOKING, serial)) yield break;
        yield return Wait.Seconds(timeShocking);
        if (StillCurrent(ENEMYEFFECT.SHOKING, serial)) UnShock();
    }

    /// <summary>Ends a shock: the effect and the jitter.</summary>
    public void UnShock()
    {
        if (enemyEffect != ENEMYEFFECT.SHOKING) return;
        enemyEffect = ENEMYEFFECT.NONE;
        if (shakingHelper != null && !shakingHelper.IsDestroyed)
        {
            shakingHelper.StopShake();
            shakingHelper.Enabled = false;
        }
    }
}
