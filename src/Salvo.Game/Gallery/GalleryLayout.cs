using System.Numerics;

namespace Salvo.Game.Gallery;

/// <summary>Where things go on the 1280×720 canvas: a header with the page's name and the page area under it.</summary>
public static class GalleryLayout
{
    public const float Margin = 16f;
    public const float HeaderHeight = 96f;
    public const float Gap = 8f;

    public static readonly Vector2 PageArea = new(1280f - 2f * Margin, 720f - HeaderHeight - 2f * Margin);
}
