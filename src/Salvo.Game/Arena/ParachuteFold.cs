using Salvo.Engine;

namespace Salvo.Game.Arena;

/// <summary>The parachute over a falling pick-up: folded away once the pick-up has landed.</summary>
public sealed class ParachuteFold : Component
{
    PowerUpObj? drop;

    protected override void OnCreate() => drop = GetComponentInParent<PowerUpObj>();

    protected override void OnFrame()
    {
        if (drop != null && drop.landed) SceneObject.SetActive(false);
    }
}
