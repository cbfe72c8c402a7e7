using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

// The phases of the fight, run through the state machine:
//
//   Placed     from the scene's start until Play(); inert, though a commando walking into reach gets punched
//   ShowingUp  Play(): the bar appears, the show-up sound and animation, one second later the attack loop starts
//   Fighting   walking, punching, the attack loop picking special attacks
//   Dead       the killing hit (Boss1.Damage): the finishing sequence or the plain death
public sealed partial class Boss1
{
    StateMachine<BossPhase>? phases;

    /// <summary>The fight's phase machine; a copy of a boss gets its own on first use.</summary>
    StateMachine<BossPhase> Phases
        => phases != null && phases.Owner == this ? phases : phases = CreatePhases(phases?.Current ?? BossPhase.Placed);

    public BossPhase Phase => Phases.Current;

    /// <summary>Seconds between Play and the first step of the fight.</summary>
    public const float ShowUpTime = 1f;
    public const string HealthBarResource = "HealthBar";

    StateMachine<BossPhase> CreatePhases(BossPhase initial)
    {
        var machine = new StateMachine<BossPhase>(this, initial);
        machine.Configure(BossPhase.ShowingUp, routine: ShowUpCo);
        machine.Configure(BossPhase.Fighting, enter: EnterFighting);
        machine.Configure(BossPhase.Dead, routine: DeathCo);
        return machine;
    }

    /// <summary>Starts the fight (a second call does nothing).</summary>
    public override void Play()
    {
        if (isPlaying || isDead) return;
        isPlaying = true;
        Phases.ChangeTo(BossPhase.ShowingUp);
    }

    IEnumerator<Wait> ShowUpCo()
    {
        if (bossType == BossType.Boss) BossHealthbar.Instance?.Init(bossIcon, health);
        else CreateFloatingBar();
        SoundManager.PlaySfx(showupSound);
        AnimSetTrigger("showup");
        yield return Wait.Seconds(ShowUpTime);
        Phases.ChangeTo(BossPhase.Fighting);
    }

    void EnterFighting()
    {
        moving = true;
        boss1AttackOrder?.Play();
    }

    void CreateFloatingBar()
    {
        var template = Resources.Load<SceneObject>(HealthBarResource);
        if (template == null) return;
        var bar = SceneObject.Instantiate(template, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
        healthBar = bar.GetComponent<Enemies.HealthBarEnemyNew>();
        healthBar?.Init(Transform, new Vector3(healthBarOffset.X, healthBarOffset.Y, 0f));
    }
}
