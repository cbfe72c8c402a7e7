using Salvo.Engine;

namespace Salvo.Game.LevelObjects;

/// <summary>Spins its object about z at <see cref="speed"/> degrees a second.</summary>
public sealed class AutoRotate : Component
{
    public float speed = 100f;

    protected override void OnFrame() => Transform.Rotate(0f, 0f, speed * Time.DeltaTime);
}
