using Salvo.Engine;
using Salvo.Game.Shared;

namespace Salvo.Game.Hazards;

/// <summary>
/// Hidden obstacles: its targets are held inert (every component off, and hidden unless
/// <see cref="disableTargetOnStart"/> is false) until the commando enters this trigger, which brings them all to
/// life once — a hanging rock drops, a wall of spikes appears.
/// </summary>
public sealed class TriggerObstacles : TriggerEvent
{
    public List<SceneObject?> targets = new();
    public bool disableTargetOnStart = true;
    public bool isWorked;

    readonly List<Component> held = new();

    protected override void OnCreate()
    {
        for (int t = 0; t < targets.Count; t++)
        {
            var target = targets[t];
            if (target == null) continue;
            var components = target.Components;
            for (int i = 0; i < components.Count; i++)
            {
                held.Add(components[i]);
                components[i].Enabled = false;
            }
            target.SetActive(!disableTargetOnStart);
        }
    }

    public override void OnContactPlayer()
    {
        if (isWorked) return;
        isWorked = true;
        for (int t = 0; t < targets.Count; t++)
            if (targets[t] is { IsDestroyed: false } target) target.SetActive(true);
        for (int i = 0; i < held.Count; i++)
            if (!held[i].IsDestroyed) held[i].Enabled = true;
    }
}
