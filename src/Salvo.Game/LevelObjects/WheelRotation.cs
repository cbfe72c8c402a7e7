using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.LevelObjects;

/// <summary>A wheel that turns with its own motion: clockwise while it moves right or up, the other way while it moves left or down.</summary>
public sealed class WheelRotation : Component
{
    public float speed = 300f;
    public Vector2 lastPos;

    protected override void OnFirstFrame() => lastPos = new Vector2(Transform.Position.X, Transform.Position.Y);

    protected override void OnFrame()
    {
        var p = new Vector2(Transform.Position.X, Transform.Position.Y);
        float step = speed * Time.DeltaTime;
        // Growth of x or y is looked at first: a wheel going down-right turns clockwise.
        if (p.X > lastPos.X || p.Y > lastPos.Y) Transform.Rotate(0f, 0f, -step);
        else if (p.X < lastPos.X || p.Y < lastPos.Y) Transform.Rotate(0f, 0f, step);
        lastPos = p;
    }
}
