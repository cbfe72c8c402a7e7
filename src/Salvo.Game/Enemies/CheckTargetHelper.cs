using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Enemies;

/// <summary>
/// An enemy's sight probe: a fan of look-ahead lines, a circle or a box in the facing direction, against the target
/// layers. <see cref="CheckTarget"/> answers what it found.
/// </summary>
public sealed class CheckTargetHelper : Component
{
    public enum CheckTargetType { LookAHead = 0, Circle = 1, Box = 2 }

    public CheckTargetType checkTargetType = CheckTargetType.LookAHead;
    public LayerMask targetLayer;
    /// <summary>Origin of the probe; the object's own transform when not set.</summary>
    public Transform? checkPoint;
    public float detectDistance = 5f;
    /// <summary>Height of the fan of look-ahead lines.</summary>
    public float width = 5f;
    /// <summary>Fan lines minus one.</summary>
    public int numberLineCheck = 5;
    public float radius = 3f;
    public Vector2 circleOffset;
    public Vector2 size = new(5f, 2f);
    public Vector2 boxOffset;
    /// <summary>Last direction probed: +1 right, -1 left.</summary>
    public int dir = 1;
    /// <summary>Top end of the fan of the last look-ahead probe.</summary>
    public Vector3 limitUp;

    /// <summary>The object the probe finds in this direction (+1 right, -1 left), or null.</summary>
    public SceneObject? CheckTarget(int direction)
    {
        var origin = checkPoint ?? Transform;
        dir = direction;
        var p3 = origin.Position;
        var p = new Vector2(p3.X, p3.Y);
        switch (checkTargetType)
        {
            case CheckTargetType.Circle:
                circleOffset.X = MathF.Abs(circleOffset.X) * direction;
                return Physics.OverlapCircle(p + circleOffset, radius, targetLayer)?.SceneObject;
            case CheckTargetType.Box:
                boxOffset.X = MathF.Abs(boxOffset.X) * direction;
                return Physics.OverlapBox(p + boxOffset, size, 0f, targetLayer)?.SceneObject;
            default:
                return LookAhead(origin, p);
        }
    }

    SceneObject? LookAhead(Transform origin, Vector2 p)
    {
        var up3 = origin.Up;
        var up = new Vector2(up3.X, up3.Y);
        var end = p + new Vector2(dir == 1 ? detectDistance : -detectDistance, 0f);
        var top = end + up * (width / 2f);
        limitUp = new Vector3(top, 0f);
        if (numberLineCheck < 0) return null;
        // Every line of the fan lies in the box around its origin and its far edge: with nothing of the target layers
        // in that box no line can hit, and one look at the box is much cheaper than the lines (most enemies, most of
        // the time, have nothing in sight).
        if (!AnyTargetAround(p, top, top - up * width)) return null;
        // With no step between lines the fan is a single line to the centre.
        if (numberLineCheck == 0) return Physics.Linecast(p, end, targetLayer).SceneObject;

        SceneObject? found = null;
        for (int i = 0; i <= numberLineCheck; i++)
        {
            var hit = Physics.Linecast(p, top - up * (width * i / numberLineCheck), targetLayer);
            if (hit) found = hit.SceneObject;
        }
        return found;
    }

    /// <summary>Whether anything of the target layers touches the box around the three points (padded a little, so
    /// rounding in the lines' end points can never put a hit outside it).</summary>
    bool AnyTargetAround(Vector2 a, Vector2 b, Vector2 c)
    {
        const float pad = 0.01f;
        var min = Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(pad);
        var max = Vector2.Max(a, Vector2.Max(b, c)) + new Vector2(pad);
        return Physics.OverlapBox((min + max) * 0.5f, max - min, 0f, targetLayer) != null;
    }
}
