using Salvo.Engine.Animation;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A pacing creature that dies at once on its last hit and plays named animator triggers when hit and when
/// dying ("n/a" for none).</summary>
public class MonsterSimpleAI : EnemyAI
{
    public Animator? animator;
    public string hitEventName = MonsterSupport.None;
    public string deadEventName = MonsterSupport.None;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        animator ??= GetComponent<Animator>();
    }

    public override void HitEvent()
    {
        base.HitEvent();
        if (isDead) Dead();
        Trigger(hitEventName);
    }

    public override void Dead()
    {
        base.Dead();
        Trigger(deadEventName);
    }

    protected void Trigger(string name)
    {
        if (name != MonsterSupport.None && animator != null && !animator.IsDestroyed) animator.SetTrigger(name);
    }
}
