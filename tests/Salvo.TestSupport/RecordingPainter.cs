using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.TestSupport;

/// <summary>
/// A painter that writes down what it is asked to draw: every call in <see cref="Calls"/>, the texts in <see cref="Texts"/>,
/// and the sprites also in fixed arrays (<see cref="Sprites"/>, <see cref="Positions"/>…) counted by <see cref="Count"/>.
/// Setting <see cref="Count"/> back to zero starts a fresh recording; once the lists have grown, drawing allocates nothing.
/// Text is measured as half its size per character.
/// </summary>
public sealed class RecordingPainter : IPainter2D
{
    public const int SpriteCapacity = 256;

    public readonly List<DrawCall> Calls = new();
    public readonly List<(string Text, Vector2 Position, float Size)> Texts = new();
    public readonly Stack<Rect> Clips = new();
    public int MaxClipDepth;

    public readonly Sprite?[] Sprites = new Sprite?[SpriteCapacity];
    public readonly Vector2[] Positions = new Vector2[SpriteCapacity];
    public readonly Vector2[] Scales = new Vector2[SpriteCapacity];
    public readonly float[] Turns = new float[SpriteCapacity];
    public readonly Colour[] Tints = new Colour[SpriteCapacity];
    int count;

    /// <summary>Sprites kept in the arrays. Setting it to zero also forgets the calls and texts.</summary>
    public int Count
    {
        get => count;
        set
        {
            count = value;
            if (value == 0) { Calls.Clear(); Texts.Clear(); Stretched.Clear(); }
        }
    }

    /// <summary>What the camera sees: wide enough for the world tests around the origin and for a 1280×720 screen.</summary>
    public Rect Visible { get; set; } = Rect.FromMinMax(new Vector2(-1000, -1000), new Vector2(1280, 1000));

    public IEnumerable<DrawCall> Of(string kind) => Calls.Where(c => c.Kind == kind);

    /// <summary>The first sprite kept at this position, or -1.</summary>
    public int IndexAt(Vector2 position)
    {
        for (int i = 0; i < count; i++) if (Vector2.Distance(Positions[i], position) < 1e-4f) return i;
        return -1;
    }

    public void Sprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Colour tint)
    {
        if (count < SpriteCapacity)
        {
            Sprites[count] = sprite; Positions[count] = position; Scales[count] = scale; Turns[count] = rotation; Tints[count] = tint;
            count++;
        }
        Calls.Add(new DrawCall("sprite", new Rect(position, scale * sprite.Size), tint, sprite.Name, At: position,
            A: position, B: scale, Rotation: rotation, SpriteAsset: sprite));
    }

    public void SpriteRect(Sprite sprite, Rect rect, Colour tint, bool sliced = false)
        => Calls.Add(new DrawCall(sliced ? "sliced" : "spriteRect", rect, tint, sprite.Name, A: rect.Min, B: rect.Max, SpriteAsset: sprite));

    public void SpriteFilled(Sprite sprite, Rect rect, Colour tint, FillMethod method, float fill, bool clockwise = true)
        => Calls.Add(new DrawCall("filled", rect, tint, sprite.Name, Fill: fill, Method: method, A: rect.Min, B: rect.Max, SpriteAsset: sprite));

    public void Rectangle(Rect rect, Colour colour) => Calls.Add(new DrawCall("rect", rect, colour, A: rect.Min, B: rect.Max));

    public void RectangleOutline(Rect rect, float thickness, Colour colour)
        => Calls.Add(new DrawCall("outline", rect, colour, Size: thickness, A: rect.Min, B: rect.Max));

    public void Line(Vector2 from, Vector2 to, float width, Colour colour)
        => Calls.Add(new DrawCall("line", Rect.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)), colour, Size: width, A: from, B: to));

    public void SpriteLine(Sprite sprite, Vector2 from, Vector2 to, float width, Colour tint)
        => Calls.Add(new DrawCall("spriteLine", Rect.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)), tint, sprite.Name,
            Size: width, A: from, B: to, SpriteAsset: sprite));

    public void Circle(Vector2 centre, float radius, Colour colour)
        => Calls.Add(new DrawCall("circle", Rect.FromCenter(centre, new Vector2(radius * 2)), colour, Size: radius, A: centre));

    public void Text(string text, Vector2 position, in TextStyle style)
    {
        Texts.Add((text, position, style.Size));
        Calls.Add(new DrawCall("text", new Rect(position, MeasureText(text, style)), style.Colour, Text: text, Size: style.Size, At: position, A: position));
    }

    /// <summary>Texts drawn stretched from a drawing at another size: the size laid out and the stretch.</summary>
    public readonly List<(string Text, float Size, float Stretch)> Stretched = new();

    public void TextStretched(string text, Vector2 position, in TextStyle style, float stretch)
    {
        Stretched.Add((text, style.Size, stretch));
        Text(text, position, style with { Size = style.Size * stretch });
    }

    public Vector2 MeasureText(string text, in TextStyle style) => new(text.Length * style.Size * 0.5f, style.Size);

    public void PushClip(Rect rect)
    {
        Clips.Push(rect);
        MaxClipDepth = Math.Max(MaxClipDepth, Clips.Count);
        Calls.Add(new DrawCall("clip", rect, Colour.Clear));
    }

    public void PopClip()
    {
        Clips.Pop();
        Calls.Add(new DrawCall("unclip", default, Colour.Clear));
    }
}
