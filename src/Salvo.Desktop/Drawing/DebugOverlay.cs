using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using EngineTextStyle = Salvo.Engine.Rendering.TextStyle;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// The developer overlay (F3): every live collider outlined in the world (solid ones orange, triggers green, with
/// their bounds faint), and the frame time, frame rate and draw counts in the corner.
/// </summary>
public sealed class DebugOverlay
{
    const int CircleSegments = 20;
    static readonly Colour Solid = new(1f, 0.6f, 0.1f, 0.95f);
    static readonly Colour Trigger = new(0.25f, 1f, 0.45f, 0.95f);
    static readonly Colour BoundsColour = new(1f, 1f, 1f, 0.25f);
    static readonly Colour Panel = new(0f, 0f, 0f, 0.6f);
    static readonly EngineTextStyle Readout = new(16f, Colour.White);

    readonly char[] line = new char[160];
    string text = "";
    int textLength = -1;

    public bool Enabled { get; set; }
    public int Colliders { get; private set; }

    /// <summary>Outlines the colliders of the kept-objects scene and the active scene (world pass).</summary>
    public void DrawWorld(IPainter2D painter)
    {
        if (!Enabled) return;
        Colliders = 0;
        float thin = painter.Visible.Height / 360f;
        if (Scenes.HasPersistent) DrawColliders(Scenes.Persistent, painter, thin);
        DrawColliders(Scenes.Active, painter, thin);
    }

    void DrawColliders(Scene scene, IPainter2D painter, float width)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is not Collider2D c || c.IsDestroyed || !c.Enabled) continue;
                var bounds = c.Bounds;
                if (!bounds.Expanded(width).Overlaps(painter.Visible)) continue;
                Colliders++;
                var colour = c.IsTrigger ? Trigger : Solid;
                painter.RectangleOutline(bounds, width * 0.5f, BoundsColour);
                DrawShape(c, painter, width, colour);
            }
        }
    }

    static void DrawShape(Collider2D c, IPainter2D painter, float width, Colour colour)
    {
        var m = c.Transform.WorldMatrix;
        switch (c)
        {
            case BoxCollider2D box:
            {
                var h = box.Size * 0.5f;
                var o = box.Offset;
                var a = Apply(m, o + new Vector2(-h.X, -h.Y));
                var b = Apply(m, o + new Vector2(h.X, -h.Y));
                var d = Apply(m, o + new Vector2(h.X, h.Y));
                var e = Apply(m, o + new Vector2(-h.X, h.Y));
                painter.Line(a, b, width, colour);
                painter.Line(b, d, width, colour);
                painter.Line(d, e, width, colour);
                painter.Line(e, a, width, colour);
                break;
            }
            case CircleCollider2D circle:
            {
                var centre = circle.WorldCentre;
                float r = circle.WorldRadius;
                var prev = centre + new Vector2(r, 0);
                for (int k = 1; k <= CircleSegments; k++)
                {
                    float angle = k * MathF.Tau / CircleSegments;
                    var next = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
                    painter.Line(prev, next, width, colour);
                    prev = next;
                }
                painter.Line(centre, centre + new Vector2(r, 0), width, colour);
                break;
            }
            case PolygonCollider2D polygon:
                Chain(polygon.PointCount, polygon.GetPoint, polygon.Offset, m, closed: true, painter, width, colour);
                break;
            case EdgeCollider2D edge:
                Chain(edge.PointCount, edge.GetPoint, edge.Offset, m, closed: false, painter, width, colour);
                break;
            default:
                painter.RectangleOutline(c.Bounds, width, colour);
                break;
        }
    }

    static void Chain(int count, Func<int, Vector2> point, Vector2 offset, in Matrix4x4 m, bool closed, IPainter2D painter, float width, Colour colour)
    {
        if (count < 2) return;
        var first = Apply(m, point(0) + offset);
        var prev = first;
        for (int k = 1; k < count; k++)
        {
            var next = Apply(m, point(k) + offset);
            painter.Line(prev, next, width, colour);
            prev = next;
        }
        if (closed) painter.Line(prev, first, width, colour);
    }

    static Vector2 Apply(in Matrix4x4 m, Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The readout in the top-left corner (interface pass). The text is rebuilt only when a figure changes.</summary>
    public void DrawReadout(IPainter2D painter, double frameSeconds, int drawables, int primitives)
    {
        if (!Enabled) return;
        double ms = frameSeconds * 1000.0;
        double fps = frameSeconds > 0 ? 1.0 / frameSeconds : 0;
        int n = Format(ms, fps, drawables, primitives, Colliders);
        if (n != textLength || !line.AsSpan(0, n).SequenceEqual(text.AsSpan()))
        {
            text = new string(line, 0, n);
            textLength = n;
        }
        var size = painter.MeasureText(text, Readout);
        painter.Rectangle(new Rect(4, 4, size.X + 12, size.Y + 8), Panel);
        painter.Text(text, new Vector2(10, 8), Readout);
    }

    int Format(double ms, double fps, int drawables, int primitives, int colliders)
    {
        var span = line.AsSpan();
        int n = 0;
        Append(ref n, span, "frame ");
        n += Write(span[n..], ms, "0.0");
        Append(ref n, span, " ms  ");
        n += Write(span[n..], fps, "0");
        Append(ref n, span, " fps  drawables ");
        n += Write(span[n..], drawables, "0");
        Append(ref n, span, "  primitives ");
        n += Write(span[n..], primitives, "0");
        Append(ref n, span, "  colliders ");
        n += Write(span[n..], colliders, "0");
        return n;
    }

    static void Append(ref int n, Span<char> span, string s)
    {
        s.AsSpan().CopyTo(span[n..]);
        n += s.Length;
    }

    static int Write(Span<char> span, double value, string format)
        => value.TryFormat(span, out int written, format, CultureInfo.InvariantCulture) ? written : 0;
}
