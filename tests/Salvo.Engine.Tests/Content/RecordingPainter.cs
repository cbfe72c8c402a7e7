/*
 * Records the sprites drawn through it in parallel arrays: one index below Count describes one
 * draw, in call order. Tests read the arrays directly or look up a draw with IndexAt. The
 * remaining drawing and clipping calls do nothing, and MeasureText gives zero.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Content;

/// <summary>Keeps the sprites drawn through it in fixed arrays, so drawing through it allocates nothing.</summary>
internal sealed class RecordingPainter : IPainter2D
{
    public readonly Sprite?[] Sprites = new Sprite?[256];
    public readonly Vector2[] Positions = new Vector2[256];
    public readonly Vector2[] Scales = new Vector2[256];
    public readonly float[] Turns = new float[256];
    public readonly Colour[] Tints = new Colour[256];
    /// <summary>
    /// Both the number of valid entries and the next slot to write. Setting it to 0 starts a new
    /// recording over the old entries.
    /// </summary>
    public int Count;

    public Rect Visible { get; set; }

    public void Sprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Colour tint)
    {
        // A draw after the 256th is dropped silently, which keeps the index inside the arrays.
        if (Count == Sprites.Length) return;
        Sprites[Count] = sprite; Positions[Count] = position; Scales[Count] = scale; Turns[Count] = rotation; Tints[Count] = tint;
        Count++;
    }

    /// <summary>
    /// Gives the earliest draw within 0.0001 units of the position, or -1 when there is none.
    /// </summary>
    public int IndexAt(Vector2 position)
    {
        for (int i = 0; i < Count; i++) if (Vector2.Distance(Positions[i], position) < 1e-4f) return i;
        return -1;
    }

    public void SpriteRect(Sprite sprite, Rect rect, Colour tint, bool sliced = false) { }
    public void SpriteFilled(Sprite sprite, Rect rect, Colour tint, FillMethod method, float fill, bool clockwise = true) { }
    public void Rectangle(Rect rect, Colour colour) { }
    public void RectangleOutline(Rect rect, float thickness, Colour colour) { }
    public void Line(Vector2 from, Vector2 to, float width, Colour colour) { }
    public void Circle(Vector2 centre, float radius, Colour colour) { }
    public void Text(string text, Vector2 position, in TextStyle style) { }
    public Vector2 MeasureText(string text, in TextStyle style) => Vector2.Zero;
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
