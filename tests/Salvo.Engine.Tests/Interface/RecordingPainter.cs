/*
 * Stands in for a real painter, so tests can check what the interface draws without a screen. Each
 * drawing method adds a DrawCall to one list, in the order of the calls, and clip changes go into
 * the same list. Shapes that are not rectangles are stored as the rectangle around them.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Interface;

/// <summary>One drawing call as the fake painter saw it.</summary>
public sealed record DrawCall(string Kind, Rect Rect, Colour Colour, string? Sprite = null, string? Text = null, float Fill = 1, FillMethod Method = FillMethod.Horizontal, float Size = 0, Vector2 At = default);

/// <summary>A painter that writes down what it is asked to draw. Text is measured as half its size per character.</summary>
public sealed class RecordingPainter : IPainter2D
{
    public readonly List<DrawCall> Calls = new();
    /// <summary>
    /// Clips still open at this moment; empty once each push has had its pop.
    /// </summary>
    public readonly Stack<Rect> Clips = new();
    /// <summary>
    /// Only grows, so nested clipping can still be checked after the clips are closed.
    /// </summary>
    public int MaxClipDepth;

    public Rect Visible => new(0, 0, 1280, 720);

    /// <summary>
    /// The rectangle starts at the position and has the scaled sprite size. Rotation is not
    /// recorded.
    /// </summary>
    public void Sprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Colour tint)
        => Calls.Add(new DrawCall("sprite", new Rect(position, scale * sprite.Size), tint, sprite.Name, At: position));
    public void SpriteRect(Sprite sprite, Rect rect, Colour tint, bool sliced = false)
        => Calls.Add(new DrawCall(sliced ? "sliced" : "spriteRect", rect, tint, sprite.Name));
    public void SpriteFilled(Sprite sprite, Rect rect, Colour tint, FillMethod method, float fill, bool clockwise = true)
        => Calls.Add(new DrawCall("filled", rect, tint, sprite.Name, Fill: fill, Method: method));
    public void Rectangle(Rect rect, Colour colour) => Calls.Add(new DrawCall("rect", rect, colour));
    public void RectangleOutline(Rect rect, float thickness, Colour colour) => Calls.Add(new DrawCall("outline", rect, colour));
    /// <summary>
    /// Min and Max make the order of the ends irrelevant: (10, 5) to (2, 9) is stored as x 2 to 10,
    /// y 5 to 9.
    /// </summary>
    public void Line(Vector2 from, Vector2 to, float width, Colour colour) => Calls.Add(new DrawCall("line", Rect.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)), colour));
    public void Circle(Vector2 centre, float radius, Colour colour) => Calls.Add(new DrawCall("circle", Rect.FromCenter(centre, new Vector2(radius * 2)), colour));
    public void Text(string text, Vector2 position, in TextStyle style)
        => Calls.Add(new DrawCall("text", new Rect(position, MeasureText(text, style)), style.Colour, Text: text, Size: style.Size, At: position));
    /// <summary>
    /// Needs no font, so sizes are predictable: 10 characters at size 20 measure 100 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, in TextStyle style) => new(text.Length * style.Size * 0.5f, style.Size);

    public void PushClip(Rect rect)
    {
        Clips.Push(rect);
        MaxClipDepth = Math.Max(MaxClipDepth, Clips.Count);
        Calls.Add(new DrawCall("clip", rect, Colour.Clear));
    }

    public void PopClip()
    {
        // Throws if there is no open clip, so an unmatched pop fails the test.
        Clips.Pop();
        Calls.Add(new DrawCall("unclip", default, Colour.Clear));
    }
}
