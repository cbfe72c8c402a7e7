/*
 * Stands in for a real painter in tests by turning each draw request into a Call in one list, in
 * the order made. Tests pass it to drawing code and then look through Calls, or pick one kind with
 * Of. Nothing is drawn, and clipping does not filter what is recorded.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Tests.Support;

/// <summary>A painter that writes down what it was asked to draw.</summary>
public sealed class RecordingPainter : IPainter2D
{
    /// <summary>
    /// The meaning of A, B and Size depends on Kind: opposite corners for rectangles, ends for
    /// lines, position and scale for a sprite. Size holds the fill, thickness, width, radius or
    /// text size, and 0 where there is none.
    /// </summary>
    public readonly record struct Call(string Kind, Vector2 A, Vector2 B, float Size, Colour Colour, Sprite? Sprite = null, float Rotation = 0f);

    public readonly List<Call> Calls = new();
    public Rect Visible { get; set; } = new(-1000, -1000, 2000, 2000);

    /// <summary>
    /// The query is lazy, so a stored result also sees calls added later; an unknown kind gives an
    /// empty sequence.
    /// </summary>
    public IEnumerable<Call> Of(string kind) => Calls.Where(c => c.Kind == kind);

    public void Sprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Colour tint)
        => Calls.Add(new Call("sprite", position, scale, 0f, tint, sprite, rotation));
    public void SpriteRect(Sprite sprite, Rect rect, Colour tint, bool sliced = false)
        => Calls.Add(new Call("spriteRect", rect.Min, rect.Max, 0f, tint, sprite));
    /// <summary>
    /// The fill method and direction are not kept, so tests can only check the amount.
    /// </summary>
    public void SpriteFilled(Sprite sprite, Rect rect, Colour tint, FillMethod method, float fill, bool clockwise = true)
        => Calls.Add(new Call("spriteFilled", rect.Min, rect.Max, fill, tint, sprite));
    public void Rectangle(Rect rect, Colour colour) => Calls.Add(new Call("rectangle", rect.Min, rect.Max, 0f, colour));
    public void RectangleOutline(Rect rect, float thickness, Colour colour) => Calls.Add(new Call("outline", rect.Min, rect.Max, thickness, colour));
    public void Line(Vector2 from, Vector2 to, float width, Colour colour) => Calls.Add(new Call("line", from, to, width, colour));
    public void SpriteLine(Sprite sprite, Vector2 from, Vector2 to, float width, Colour tint) => Calls.Add(new Call("spriteLine", from, to, width, tint, sprite));
    public void Circle(Vector2 centre, float radius, Colour colour) => Calls.Add(new Call("circle", centre, Vector2.Zero, radius, colour));
    /// <summary>
    /// The string itself is not recorded, only its place, size and colour.
    /// </summary>
    public void Text(string text, Vector2 position, in TextStyle style) => Calls.Add(new Call("text", position, Vector2.Zero, style.Size, style.Colour));
    /// <summary>
    /// Made-up metrics that need no font: four characters at size 10 measure 20 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, in TextStyle style) => new(text.Length * style.Size * 0.5f, style.Size);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
