/*
 * Draws collider outlines and a line of figures in two separate passes. DrawWorld counts the
 * colliders it outlines, and DrawReadout prints that count beside the figures its caller passes
 * in, so the world pass has to come first or the count is from an earlier frame. While Enabled is
 * false both return at once and Colliders keeps its last value. The readout is formatted into one
 * reused buffer, and a new string is made only when its characters differ from the last.
 */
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
    static readonly Colour Solid = new(1f, 0.6f, 0.1f, 0.95f);
    static readonly Colour Trigger = new(0.25f, 1f, 0.45f, 0.95f);
    static readonly Colour BoundsColour = new(1f, 1f, 1f, 0.25f);
    static readonly Colour Panel = new(0f, 0f, 0f, 0.6f);
    static readonly EngineTextStyle Readout = new(16f, Colour.White);

    /// <summary>
    /// The fixed words take 52 characters and the three counts at most 11 each, leaving 75 for the
    /// two times. Longer wording may need a larger buffer, since Append throws when its text does
    /// not fit.
    /// </summary>
    readonly char[] line = new char[160];
    string text = "";
    /// <summary>
    /// No text has this length, so the first readout is sure to build the string.
    /// </summary>
    int textLength = -1;

    public bool Enabled { get; set; }
    public int Colliders { get; private set; }

    /// <summary>Outlines the colliders of the kept-objects scene and the active scene (world pass).</summary>
    public void DrawWorld(IPainter2D painter)
    {
        if (!Enabled) return;
        Colliders = 0;
        // Tied to the view's height so that zooming does not change the thickness on screen: a
        // view 12 units high gives 0.033 units, which is 2 pixels in a picture 720 pixels high.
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
                // The bounds are grown by the line width so that a collider just outside the view
                // keeps the part of its outline that reaches in. Those skipped here are not
                // counted either, so Colliders is the number in view.
                if (!bounds.Expanded(width).Overlaps(painter.Visible)) continue;
                Colliders++;
                var colour = c.IsTrigger ? Trigger : Solid;
                painter.RectangleOutline(bounds, width * 0.5f, BoundsColour);
                DrawShape(c, painter, width, colour);
            }
        }
    }

    static void DrawShape(Collider2D c, IPainter2D painter, float width, Colour colour) => ColliderOutline.Draw(painter, c, width, colour);

    /// <summary>The readout in the top-left corner (interface pass). The text is rebuilt only when a figure changes.</summary>
    public void DrawReadout(IPainter2D painter, double frameSeconds, int drawables, int primitives)
    {
        if (!Enabled) return;
        double ms = frameSeconds * 1000.0;
        // A frame time of zero or less shows 0 rather than dividing by it; 0.02 seconds gives 20.0
        // ms and 50 fps.
        double fps = frameSeconds > 0 ? 1.0 / frameSeconds : 0;
        int n = Format(ms, fps, drawables, primitives, Colliders);
        // Only the first n characters belong to this frame; whatever lies beyond them is left from
        // a longer line.
        if (n != textLength || !line.AsSpan(0, n).SequenceEqual(text.AsSpan()))
        {
            text = new string(line, 0, n);
            textLength = n;
        }
        var size = painter.MeasureText(text, Readout);
        // The panel starts 6 to the left of the text and 4 above it, and the added 12 and 8 leave
        // the same margins on the far sides.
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

    /// <summary>
    /// Returns 0 when the number does not fit, which leaves it out of the line instead of throwing.
    /// The invariant culture keeps the decimal point the same on every system.
    /// </summary>
    static int Write(Span<char> span, double value, string format)
        => value.TryFormat(span, out int written, format, CultureInfo.InvariantCulture) ? written : 0;
}
