using Salvo.Engine;

namespace Salvo.Game.Enemies;

/// <summary>Keeps its object at the position of a target while the target lives.</summary>
public sealed class FollowPosition : Component
{
    public Transform? target;

    protected override void OnFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        Transform.Position = target.Position;
    }
}
