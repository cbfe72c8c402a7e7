/*
 * Stands in for a real painter in drawing tests: text calls are kept in Texts in drawing order,
 * while shapes, sprites and clips are ignored. Measuring and the visible area return fixed,
 * predictable values, so layout can be computed without fonts or a window.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Tests.Support;

/// <summary>A painter that keeps the texts it was asked to draw.</summary>
public sealed class RecordingPainter : IPainter2D
{
    public readonly List<(string Text, Vector2 Position, float Size)> Texts = new();

    public Rect Visible => new(0, 0, 1280, 720);
    public void Sprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Colour tint) { }
    public void SpriteRect(Sprite sprite, Rect rect, Colour tint, bool sliced = false) { }
    public void SpriteFilled(Sprite sprite, Rect rect, Colour tint, FillMethod method, float fill, bool clockwise = true) { }
    public void Rectangle(Rect rect, Colour colour) { }
    public void RectangleOutline(Rect rect, float thickness, Colour colour) { }
    public void Line(Vector2 from, Vector2 to, float width, Colour colour) { }
    public void Circle(Vector2 centre, float radius, Colour colour) { }
    public void Text(string text, Vector2 position, in TextStyle style) => Texts.Add((text, position, style.Size));
    /// <summary>
    /// A character is half the text size wide, whatever the letter: "Jump" at size 20 measures 4 *
    /// 20 * 0.5 = 40 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, in TextStyle style) => new(text.Length * style.Size * 0.5f, style.Size);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
