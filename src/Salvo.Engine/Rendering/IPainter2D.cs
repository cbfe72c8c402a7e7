using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Rendering;

public enum TextAlign { Left, Centre, Right }

/// <summary>Text drawing options. A value type so that drawing text allocates nothing.</summary>
public readonly record struct TextStyle(
    float Size,
    Colour Colour,
    TextAlign Align = TextAlign.Left,
    float WrapWidth = 0,
    float OutlineWidth = 0,
    Colour Outline = default,
    bool Bold = false);

/// <summary>
/// What components draw through. The host implements it. World renderers draw in world units under the
/// scene camera; interface widgets and overlays draw in pixels of the 1280×720 reference canvas (y down).
/// </summary>
public interface IPainter2D
{
    /// <summary>The region being drawn, in the current space (world units in the world pass, canvas pixels in the interface pass); use it to skip what is off screen.</summary>
    Rect Visible { get; }
    /// <summary>Draws a sprite with its pivot at <paramref name="position"/>, scaled (negative flips), rotated (degrees, counter-clockwise).</summary>
    void Sprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Colour tint);
    /// <summary>Draws a sprite stretched into a rectangle; nine-sliced when the sprite has borders and <paramref name="sliced"/> is true.</summary>
    void SpriteRect(Sprite sprite, Rect rect, Colour tint, bool sliced = false);
    /// <summary>Draws part of a sprite: <paramref name="fill"/> 0..1 of it, cut horizontally, vertically or radially (a timer ring).</summary>
    void SpriteFilled(Sprite sprite, Rect rect, Colour tint, FillMethod method, float fill, bool clockwise = true);
    void Rectangle(Rect rect, Colour colour);
    void RectangleOutline(Rect rect, float thickness, Colour colour);
    void Line(Vector2 from, Vector2 to, float width, Colour colour);
    /// <summary>A line textured with a sprite repeated along its length (platform paths); a plain line where the painter has no textured lines.</summary>
    void SpriteLine(Sprite sprite, Vector2 from, Vector2 to, float width, Colour tint) => Line(from, to, width, tint);
    void Circle(Vector2 centre, float radius, Colour colour);
    /// <summary>Draws text with its anchor at <paramref name="position"/> (top-left, top-centre or top-right by alignment).</summary>
    void Text(string text, Vector2 position, in TextStyle style);
    /// <summary>
    /// Draws the first <paramref name="shown"/> characters of a text where they stand in the whole text (laid out,
    /// wrapped and aligned as the whole), the rest left out: a line typing itself out. Painters that cannot show part
    /// of a text draw its beginning as a text of its own.
    /// </summary>
    void TextPart(string text, int shown, Vector2 position, in TextStyle style) =>
        Text(shown >= text.Length ? text : text[..Math.Max(0, shown)], position, style);
    /// <summary>
    /// Draws text laid out at its style's size but <paramref name="stretch"/> times larger, around the same anchor: a
    /// text whose size is changing (an animated scale) reuses its drawing instead of making one per size. Painters that
    /// cannot stretch a drawn text draw it at the larger size.
    /// </summary>
    void TextStretched(string text, Vector2 position, in TextStyle style, float stretch) =>
        Text(text, position, style with { Size = style.Size * stretch, WrapWidth = style.WrapWidth * stretch, OutlineWidth = style.OutlineWidth * stretch });
    /// <summary>Size a text would take, for layout.</summary>
    Vector2 MeasureText(string text, in TextStyle style);
    void PushClip(Rect rect);
    void PopClip();
}

public enum FillMethod { Horizontal, Vertical, Radial360 }
