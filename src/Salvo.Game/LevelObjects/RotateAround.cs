using Salvo.Engine;
using Salvo.Engine.Content;

namespace Salvo.Game.LevelObjects;

/// <summary>Turns its object by <see cref="speed"/> degrees every frame (per frame, not per second: faster at a higher frame rate).</summary>
public sealed class RotateAround : Component
{
    [FormerName("rotateType")]
    public RotateDirection rotateType = RotateDirection.Clk;
    public float speed = 0.5f;

    protected override void OnFrame()
    {
        float step = MathF.Abs(speed);
        Transform.Rotate(0f, 0f, rotateType == RotateDirection.CClk ? step : -step);
    }
}
