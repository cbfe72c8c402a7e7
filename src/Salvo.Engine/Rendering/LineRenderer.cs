using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Rendering;

/// <summary>
/// A polyline through a list of points (lasers, spider threads, platform paths). Width and colour run from the
/// start values to the end values along the line. Points are world positions, or positions relative to the
/// object when <see cref="UseWorldSpace"/> is false. With a <see cref="Sprite"/> the line is textured.
/// </summary>
public sealed class LineRenderer : WorldDrawable
{
    public List<Vector3> Points = new();
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Colour StartColour = Colour.White;
    public Colour EndColour = Colour.White;
    public bool UseWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;
    /// <summary>Texture repeated along the line; a plain colour when not set.</summary>
    public Sprite? Sprite;
    public override bool IsVisible => IsActiveAndEnabled && Points.Count >= 2 && (StartColour.A > 0.001f || EndColour.A > 0.001f);

    /// <summary>Sets both ends' width.</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    /// <summary>Sets both ends' colour.</summary>
    public Colour Colour
    {
        get => StartColour;
        set { StartColour = value; EndColour = value; }
    }

    /// <summary>Grows or shrinks the point list; new points start at the origin.</summary>
    public int PositionCount
    {
        get => Points.Count;
        set
        {
            if (value < 0) value = 0;
            if (value < Points.Count) Points.RemoveRange(value, Points.Count - value);
            while (Points.Count < value) Points.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)Points.Count)
        {
            Log.Warning($"LineRenderer on '{SceneObject.Name}': point {index} is outside its {Points.Count} points.");
            return;
        }
        Points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)Points.Count ? Points[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Points.Clear();
        foreach (var p in positions) Points.Add(p);
    }

    /// <summary>A point of the line in world space.</summary>
    public Vector3 WorldPoint(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>World-space bounds of the drawn line, width included.</summary>
    public Rect Bounds
    {
        get
        {
            int n = Points.Count;
            if (n == 0) { var o = Transform.Position; return new Rect(o.X, o.Y, 0, 0); }
            var first = WorldPoint(0);
            float minX = first.X, maxX = first.X, minY = first.Y, maxY = first.Y;
            for (int i = 1; i < n; i++)
            {
                var p = WorldPoint(i);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            float pad = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * 0.5f;
            return new Rect(minX - pad, minY - pad, maxX - minX + 2 * pad, maxY - minY + 2 * pad);
        }
    }

    public override void Draw(IPainter2D painter)
    {
        int n = Points.Count;
        if (n < 2) return;
        if (!Bounds.Overlaps(painter.Visible)) return;
        int segments = Loop ? n : n - 1;
        var from = WorldPoint(0);
        for (int i = 0; i < segments; i++)
        {
            var to = WorldPoint((i + 1) % n);
            // Each segment takes the width and colour at its middle along the line.
            float t = (i + 0.5f) / segments;
            float width = StartWidth + (EndWidth - StartWidth) * t;
            var colour = Colour.LerpUnclamped(StartColour, EndColour, t);
            var a = new Vector2(from.X, from.Y);
            var b = new Vector2(to.X, to.Y);
            if (Sprite != null) painter.SpriteLine(Sprite, a, b, width, colour);
            else
            {
                painter.Line(a, b, width, colour);
                // Round joints close the notches between thick opaque segments; translucent ones would double up.
                if (i > 0 && colour.A >= 0.999f && width * 0.5f > 0f) painter.Circle(a, width * 0.5f, colour);
            }
            from = to;
        }
    }
}
