using Salvo.Engine;

namespace Salvo.Game.Arena;

/// <summary>Copies its target's position every frame (pop-ups over a fighter); <see cref="falseyap"/> hides <see cref="hs"/>.</summary>
public sealed class FollowPositionOnly : Component
{
    public Transform? target;
    public SceneObject? hs;

    protected override void OnFrame()
    {
        if (target != null) Transform.Position = target.Position;
    }

    public void falseyap() => hs?.SetActive(false);
}
