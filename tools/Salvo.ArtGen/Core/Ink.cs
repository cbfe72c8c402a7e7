/*
 * Paints paths onto a canvas, with Shape as the main routine. It clips to the path, layers
 * gradient, texture, shadow rim, light rim and gloss inside that clip, then lifts the clip and
 * strokes the outline on top. A Style record sets the strength of these layers, and colours are
 * derived from the one fill colour through Col. The other drawing methods put down single flat,
 * stroked or blurred marks without that layering. Later calls cover earlier ones, so call order is
 * stacking order.
 */
using SkiaSharp;

namespace Salvo.ArtGen.Core;

/// <summary>
/// The house style in one place: every solid shape is filled with a top-left-lit gradient,
/// gets a soft shadow along its lower-right edge, a light rim along its upper-left edge,
/// optional seeded texture, and a dark ink outline.
/// </summary>
public static class Ink
{
    /// <summary>
    /// Properties can be set only at creation, so the shared presets below cannot be altered by a
    /// drawing routine; use a with expression for a variant. Zero for Outline, Shade or Light skips
    /// that layer.
    /// </summary>
    public sealed record Style
    {
        public float Outline { get; init; } = 2.5f;
        public float Shade { get; init; } = 0.38f;
        public float Light { get; init; } = 0.30f;
        /// <summary>Width of the shadow and light rims, px.</summary>
        public float Rim { get; init; } = 4f;
        public float Gradient { get; init; } = 0.16f;
        public bool Gloss { get; init; }
        public SKColor? OutlineColor { get; init; }
        /// <summary>
        /// The shader stays the caller's to dispose: Shape only borrows it, so one shader can serve
        /// many shapes.
        /// </summary>
        public SKShader? Texture { get; init; }
        /// <summary>
        /// A fraction from 0 to 1, since it is multiplied by 255 and cast to a byte.
        /// </summary>
        public float TextureAlpha { get; init; } = 0.25f;
    }

    public static readonly Style Default = new();
    public static readonly Style Thin = new() { Outline = 1.8f, Rim = 3f };
    public static readonly Style Soft = new() { Outline = 0f, Rim = 6f, Shade = 0.25f, Light = 0.18f };
    public static readonly Style Glossy = new() { Gloss = true };

    public static SKPaint FillPaint(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps extend a line by half its width beyond both ends. The caller disposes the paint.
    /// </summary>
    public static SKPaint StrokePaint(SKColor c, float w) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static void Shape(SKCanvas c, SKPath path, SKColor color, Style? style = null)
    {
        style ??= Default;
        var b = path.Bounds;
        // A path without area, such as a straight horizontal line, draws nothing here, not even
        // its outline; use Stroke for those.
        if (b.Width <= 0 || b.Height <= 0) return;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);

        using (var p = FillPaint(color))
        {
            // The gradient runs corner to corner over the bounding box, with the exact fill colour
            // at the middle.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
                [Col.Light(color, style.Gradient), color, Col.Dark(color, style.Gradient)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            // The rectangle overshoots the bounds by 2 so that the antialiased edge is fully
            // covered; the clip trims the excess.
            c.DrawRect(Inflate(b, 2), p);
        }

        if (style.Texture != null)
        {
            // With a shader set, only the alpha of this white matters: it fades the texture. Under
            // Overlay, mid-grey texels leave the fill almost unchanged.
            using var tp = new SKPaint { IsAntialias = true, Shader = style.Texture, Color = SKColors.White.WithAlpha((byte)(style.TextureAlpha * 255)) };
            tp.BlendMode = SKBlendMode.Overlay;
            c.DrawRect(Inflate(b, 2), tp);
        }

        // The rim is capped at 30% of the shorter side, so a shape 10 px wide gets 3 instead of
        // the default 4. The checks below skip rims too thin to show.
        float rim = MathF.Min(style.Rim, MathF.Min(b.Width, b.Height) * 0.3f);
        // Moving the copy up and left leaves the lower-right strip uncovered for the shadow. The
        // light goes the opposite way at 0.7 of the distance: a rim of 4 gives a 2.8 px shift.
        if (style.Shade > 0 && rim > 0.3f) RimFill(c, path, -rim, -rim, Col.Dark(color, style.Shade), rim * 0.45f);
        if (style.Light > 0 && rim > 0.3f) RimFill(c, path, rim * 0.7f, rim * 0.7f, Col.Light(color, style.Light), rim * 0.35f);

        if (style.Gloss)
        {
            using var gp = FillPaint(SKColors.White.WithAlpha(150));
            gp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1f, b.Width * 0.05f));
            c.DrawOval(new SKRect(b.Left + b.Width * 0.18f, b.Top + b.Height * 0.12f, b.Left + b.Width * 0.45f, b.Top + b.Height * 0.32f), gp);
        }
        // The clip must go before the outline is drawn, or the outer half of the stroke, 1.25 px
        // of the default 2.5, would be cut off.
        c.Restore();

        if (style.Outline > 0)
        {
            using var op = StrokePaint(style.OutlineColor ?? Col.Outline(color), style.Outline);
            c.DrawPath(path, op);
        }
    }

    /// <summary>Fills the part of the shape that its own copy, moved by (dx, dy), does not cover.</summary>
    static void RimFill(SKCanvas c, SKPath path, float dx, float dy, SKColor color, float blur)
    {
        // Offset changes a path in place, so a copy is moved and the caller's path stays put for
        // the outline.
        using var moved = new SKPath(path);
        moved.Offset(dx, dy);
        using var rim = path.Op(moved, SKPathOp.Difference);
        if (rim == null) return;
        using var p = FillPaint(color);
        // The blur spreads past the strip on both sides; Shape's clip, still active here, keeps it
        // inside the shape.
        if (blur > 0.2f) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(rim, p);
    }

    /// <summary>A flat fill clipped to nothing, for details that sit on top of a shaded shape.</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor color, float outline = 0, SKColor? outlineColor = null)
    {
        // The fill goes straight to the canvas with no clip or shading, and the optional outline
        // then covers its edge.
        using (var p = FillPaint(color)) c.DrawPath(path, p);
        if (outline > 0)
        {
            using var op = StrokePaint(outlineColor ?? Col.Outline(color), outline);
            c.DrawPath(path, op);
        }
    }

    public static void Line(SKCanvas c, SKPoint a, SKPoint b, SKColor color, float width)
    {
        using var p = StrokePaint(color, width);
        c.DrawLine(a, b, p);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = StrokePaint(color, width);
        c.DrawPath(path, p);
    }

    /// <summary>A soft glow (blurred fill), used for light sources and effects.</summary>
    public static void Glow(SKCanvas c, SKPath path, SKColor color, float blur)
    {
        using var p = FillPaint(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(path, p);
    }

    public static void GlowCircle(SKCanvas c, float x, float y, float r, SKColor inner, SKColor outer)
    {
        using var p = FillPaint(inner);
        // The alpha of outer is replaced by 0, so the glow fades out completely at radius r and
        // only outer's hue counts.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [inner, outer.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>A small bright highlight stroke along an edge (specular glint).</summary>
    public static void Glint(SKCanvas c, SKPoint a, SKPoint b, float width = 2f, byte alpha = 170)
    {
        using var p = StrokePaint(new SKColor(255, 255, 255, alpha), width);
        c.DrawLine(a, b, p);
    }

    /// <summary>Soft contact shadow ellipse under an object.</summary>
    public static void DropShadow(SKCanvas c, float cx, float cy, float rx, float ry, byte alpha = 70)
    {
        using var p = FillPaint(new SKColor(10, 5, 20, alpha));
        // Softness follows the vertical radius: ry = 8 blurs with a sigma of 4, so the shadow
        // reaches beyond the given ellipse.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.5f);
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), p);
    }

    public static SKRect Inflate(SKRect r, float d) => new(r.Left - d, r.Top - d, r.Right + d, r.Bottom + d);
}
