using Salvo.Engine;
using Salvo.Game.Shared;

namespace Salvo.Game.Bosses;

/// <summary>A trigger zone that starts a boss fight when the commando walks in (once).</summary>
public sealed class BossStartZone : TriggerEvent
{
    public BossManager? boss;
    /// <summary>Objects switched on as the fight starts (gates, the arena's walls, the boss music).</summary>
    public List<SceneObject?> activateOnStart = new();
    public bool triggered;

    public override void OnContactPlayer()
    {
        if (triggered) return;
        triggered = true;
        foreach (var o in activateOnStart) o?.SetActive(true);
        if (boss != null && !boss.IsDestroyed) boss.Play();
    }
}
