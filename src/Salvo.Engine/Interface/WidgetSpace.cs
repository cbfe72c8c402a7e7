using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Interface;

/// <summary>
/// How the coordinates of a widget's children map to canvas pixels: canvas = Offset + Scale × local. Widgets scale
/// their subtree about their pivot by the x and y of their transform's scale; nothing else of the transform counts for layout.
/// </summary>
public readonly struct WidgetSpace
{
    public readonly Vector2 Offset;
    public readonly Vector2 Scale;

    public WidgetSpace(Vector2 offset, Vector2 scale)
    {
        Offset = offset;
        Scale = scale;
    }

    public static WidgetSpace Identity => new(Vector2.Zero, Vector2.One);

    public Vector2 ToCanvas(Vector2 local) => Offset + Scale * local;

    public Rect ToCanvas(Rect local)
    {
        var a = ToCanvas(local.Position);
        var b = ToCanvas(local.Position + local.Size);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The space of a child scaled by <paramref name="scale"/> about <paramref name="pivot"/> (a point of this space).</summary>
    public WidgetSpace ScaledAbout(Vector2 pivot, Vector2 scale) => new(Offset + Scale * pivot * (Vector2.One - scale), Scale * scale);
}
