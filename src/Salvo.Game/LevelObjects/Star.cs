using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A pull toward the commando that the magnet adds to a coin. A coin may carry several; each moves it by at most
/// <see cref="speed"/> per second, so the pull grows the longer the coin stays in the magnet's reach.
/// </summary>
public sealed class Star : Component
{
    public float speed = 2f;

    protected override void OnFrame()
    {
        var target = GameManager.Instance?.Player;
        if (target == null || target.SceneObject.IsDestroyed) return;
        var pos = Transform.Position;
        // Toward the middle of the commando's body rather than its feet.
        var goal = target.Transform.Position + new System.Numerics.Vector3(0f, 0.6f, 0f);
        goal.Z = pos.Z;
        Transform.Position = GameMath.MoveTowards(pos, goal, speed * Time.DeltaTime);
    }
}
