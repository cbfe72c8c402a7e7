using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// How one drawing space maps onto the pixels of the render target (y down): pixel = point × scale + offset per axis.
/// The world space has a negative y scale (world y points up); the canvas space is a plain scale.
/// </summary>
public readonly record struct PainterSpace(float ScaleX, float ScaleY, float OffsetX, float OffsetY, Rect Visible)
{
    /// <summary>The camera's view (a world rectangle) filling a target of this many pixels.</summary>
    public static PainterSpace World(Rect view, int targetWidth, int targetHeight)
    {
        float sx = targetWidth / MathF.Max(1e-6f, view.XMax - view.XMin);
        float sy = targetHeight / MathF.Max(1e-6f, view.YMax - view.YMin);
        return new PainterSpace(sx, -sy, -view.XMin * sx, view.YMax * sy, view);
    }

    /// <summary>The 1280×720 reference canvas filling a target of this many pixels.</summary>
    public static PainterSpace Canvas(int targetWidth, int targetHeight) => new(
        targetWidth / (float)ReferenceCanvas.Width, targetHeight / (float)ReferenceCanvas.Height, 0f, 0f,
        new Rect(0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height));

    public bool YUp => ScaleY < 0;

    /// <summary>Target pixels per unit of length (the horizontal scale; both axes scale alike on a 16:9 target).</summary>
    public float LengthScale => MathF.Abs(ScaleX);

    public Vector2 ToPixel(Vector2 p) => new(p.X * ScaleX + OffsetX, p.Y * ScaleY + OffsetY);

    public Vector2 FromPixel(Vector2 px) => new((px.X - OffsetX) / ScaleX, (px.Y - OffsetY) / ScaleY);

    /// <summary>A rectangle of this space as a pixel rectangle with its top-left corner first and a positive size.</summary>
    public Rect ToPixel(Rect r)
    {
        var a = ToPixel(new Vector2(r.XMin, r.YMin));
        var b = ToPixel(new Vector2(r.XMax, r.YMax));
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
