using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot and a size in world units (pixels / pixelsPerUnit).
/// Resource name: "atlas/sprite".
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixel rectangle in the texture, from its top-left corner.</summary>
    public Rect Source { get; }
    /// <summary>Pivot in 0..1 of the rectangle; (0,0) is the bottom-left corner.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, top, right, bottom (zero when the sprite does not stretch).</summary>
    public Vector4 Border { get; }

    public Sprite(string name, Texture texture, Rect source, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        Name = name; Texture = texture; Source = source; Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100 : pixelsPerUnit; Border = border;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
