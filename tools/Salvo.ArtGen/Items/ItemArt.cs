/*
 * Paints each picture as layered vector shapes on a canvas the caller supplies, from a position, a
 * size and a few state values. Painting runs back to front, so the order of the calls decides what
 * hides what. A method builds a path, lets Ink fill and outline it, then adds highlights, bands or
 * folds on top. Methods that clip save the canvas first and restore it afterwards, so the caller's
 * clip survives. Nothing is kept between calls, and Gold is the only shared value.
 */
using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Items;

/// <summary>Pick-up drawings shared by the items sheet and the interface icons.</summary>
public static class ItemArt
{
    public static readonly SKColor Gold = Col.Hex("f6c23a");

    /// <summary>A coin seen at spin angle a (0 = face on).</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r, float spin)
    {
        // The cosine of spin, in radians, gives the visible width of the disc. The floor of 0.12
        // keeps an edge-on coin drawable: with r = 16 the half width stops at 1.92 instead of
        // reaching zero.
        float sx = MathF.Max(0.12f, MathF.Abs(MathF.Cos(spin)));
        var edge = Col.Hex("c8862a");
        // Near face on, the thickness would hardly show, so the rim is left out above 0.95.
        if (sx < 0.95f)
        {
            // The rim slides sideways further as the coin narrows, and changes side with the sign
            // of the cosine. For r = 16 and sx = 0.12 the shift is 16 * 0.12 * 0.88, about 1.7. It
            // is painted before the face, so just a sliver stays visible.
            using var rim = Geo.Oval(cx + (MathF.Cos(spin) >= 0 ? 1 : -1) * r * 0.12f * (1 - sx), cy, r * sx, r);
            Ink.Shape(c, rim, edge, new Ink.Style { Outline = 2, Rim = 2 });
        }
        using var face = Geo.Oval(cx, cy, r * sx, r);
        Ink.Shape(c, face, Gold, new Ink.Style { Outline = 2.2f, Rim = r * 0.22f, Light = 0.45f, Shade = 0.35f, OutlineColor = Col.Hex("6a3a08") });
        using var inner = Geo.Oval(cx, cy, r * 0.7f * sx, r * 0.7f);
        Ink.Stroke(c, inner, Col.A(Col.Hex("b87a1a"), 0.9f), 1.5f);
        // A star squeezed below about a third of its width would be a smudge, so narrow coins go
        // without one.
        if (sx > 0.35f)
        {
            // The star is built around the origin, squeezed, and only then moved. Scaling after
            // the move would shift its centre as well.
            using var star = Geo.Transformed(Geo.Star(0, 0, r * 0.45f, r * 0.2f, 5), SKMatrix.CreateScale(sx, 1).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
            Ink.Shape(c, star, Col.Hex("ffe68a"), new Ink.Style { Outline = 1.3f, Rim = 1, OutlineColor = Col.Hex("9a5a10") });
        }
        Ink.Glint(c, new SKPoint(cx - r * 0.45f * sx, cy - r * 0.5f), new SKPoint(cx - r * 0.1f * sx, cy - r * 0.72f), 2f, 220);
    }

    /// <summary>
    /// With full false, the same outline is drawn in grey without glow or glint, so an earned and
    /// an empty star cover the same shape.
    /// </summary>
    public static void Star(SKCanvas c, float cx, float cy, float r, bool full = true)
    {
        using var star = Geo.RoundStar(cx, cy, r, r * 0.48f, 5, r * 0.12f);
        if (full)
        {
            Ink.Glow(c, star, Col.A(Col.Hex("fff0a0"), 0.5f), r * 0.25f);
            // The outline grows with r but never drops below 2, so small stars keep a readable
            // edge: r = 9 gives 2, r = 24 gives 2.4.
            Ink.Shape(c, star, Col.Hex("ffd23a"), new Ink.Style { Outline = MathF.Max(2, r * 0.1f), Rim = r * 0.25f, Light = 0.5f, Shade = 0.4f, OutlineColor = Col.Hex("8a4a08") });
            Ink.Glint(c, new SKPoint(cx - r * 0.35f, cy - r * 0.15f), new SKPoint(cx - r * 0.08f, cy - r * 0.55f), MathF.Max(1.5f, r * 0.1f), 220);
        }
        else
        {
            Ink.Shape(c, star, Col.Hex("5a5a70"), new Ink.Style { Outline = MathF.Max(2, r * 0.1f), Rim = r * 0.2f, Light = 0.15f, Shade = 0.4f, OutlineColor = Col.Hex("22222e") });
        }
    }

    public static void Heart(SKCanvas c, float cx, float cy, float r)
    {
        // Two mirrored curves run from the bottom point up to the notch at cy - 0.45r and back
        // down. Keep their control points symmetric about cx when changing the shape.
        var p = new SKPath();
        p.MoveTo(cx, cy + r * 0.95f);
        p.CubicTo(cx - r * 1.6f, cy - r * 0.1f, cx - r * 0.9f, cy - r * 1.25f, cx, cy - r * 0.45f);
        p.CubicTo(cx + r * 0.9f, cy - r * 1.25f, cx + r * 1.6f, cy - r * 0.1f, cx, cy + r * 0.95f);
        p.Close();
        Ink.Shape(c, p, Col.Hex("ee3848"), new Ink.Style { Outline = MathF.Max(2, r * 0.1f), Rim = r * 0.25f, Light = 0.4f, Gloss = true, OutlineColor = Col.Hex("5a0a18") });
    }

    /// <summary>
    /// All offsets are multiples of s around cx, cy, so the key reaches from cx - 18s to cx +
    /// 17.5s.
    /// </summary>
    public static void Key(SKCanvas c, float cx, float cy, float s)
    {
        var gold = Gold;
        using var bow = Geo.Circle(cx - 10 * s, cy, 8 * s);
        using var hole = Geo.Circle(cx - 10 * s, cy, 3.5f * s);
        using var ring = bow.Op(hole, SKPathOp.Difference);
        // The shaft starts 1s inside the ring's right edge, at cx - 3s against cx - 2s, so the
        // union below joins them without a gap.
        using var shaft = Geo.RRect(cx - 3 * s, cy - 2.5f * s, 20 * s, 5 * s, 1.5f * s);
        using var t1 = Geo.Rect(cx + 9 * s, cy + 1 * s, 3.5f * s, 6 * s);
        using var t2 = Geo.Rect(cx + 14 * s, cy + 1 * s, 3.5f * s, 4.5f * s);
        // Merging the parts into one path gives a single outline around the whole key. Drawn one
        // by one, they would show lines across the joints.
        using var all = ring!.Op(shaft, SKPathOp.Union)!.Op(t1, SKPathOp.Union)!.Op(t2, SKPathOp.Union);
        Ink.Shape(c, all!, gold, new Ink.Style { Outline = MathF.Max(1.8f, 2 * s), Rim = 2.5f * s, Light = 0.45f, OutlineColor = Col.Hex("6a3a08") });
        Ink.Glint(c, new SKPoint(cx - 15 * s, cy - 3 * s), new SKPoint(cx - 12 * s, cy - 6 * s), 1.5f * s, 220);
    }

    public static void Box(SKCanvas c, float x, float y, float w, float h, SKColor col, SKColor band)
    {
        using var box = Geo.RRect(x, y, w, h, 4);
        Ink.Shape(c, box, col, new Ink.Style { Rim = 5, Texture = Core.Draw.TextureShader(Textures.Get(61, 3f)), TextureAlpha = 0.25f });
        // The lid is 2 wider than the box and takes the top 28 percent of its height. The rivets
        // at 14 percent therefore sit on the lid's middle line.
        using var lid = Geo.RRect(x - 1, y, w + 2, h * 0.28f, 3);
        Ink.Shape(c, lid, Col.Light(col, 0.1f), Ink.Thin);
        c.Save();
        // Clipping keeps the band inside the rounded box. This using also disposes box once the
        // clip is set, so later lines must not use it.
        using (box) c.ClipPath(box, SKClipOperation.Intersect, true);
        using var stripe = Geo.Rect(x, y + h * 0.5f, w, h * 0.16f);
        Ink.Flat(c, stripe, band);
        c.Restore();
        foreach (float bx in new[] { x + 5, x + w - 5 })
            Ink.Shape(c, Geo.Circle(bx, y + h * 0.14f, 1.8f), Col.Hex("c8ccd4"), new Ink.Style { Outline = 1, Rim = 1, Gloss = true });
    }

    /// <summary>
    /// Cartridges stand in a row with y at the top of the casing. Each is 5s wide on a 6.5s step,
    /// so five at s = 1 span 31. A count of zero or less draws nothing.
    /// </summary>
    public static void Bullets(SKCanvas c, float x, float y, float s, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float bx = x + i * 6.5f * s;
            using var casing = Geo.RRect(bx, y, 5 * s, 12 * s, 1.2f * s);
            Ink.Shape(c, casing, Col.Hex("e8b040"), new Ink.Style { Outline = 1.3f, Rim = 1.2f, Light = 0.5f });
            var tip = new SKPath();
            // The curve reaches only half way to its control point, so the tip ends at y - 3.25s,
            // not y - 7s. It starts 0.5s inside the casing, which closes the seam.
            tip.MoveTo(bx, y + 0.5f * s); tip.QuadTo(bx + 2.5f * s, y - 7 * s, bx + 5 * s, y + 0.5f * s); tip.Close();
            Ink.Shape(c, tip, Col.Hex("c87a3a"), new Ink.Style { Outline = 1.3f, Rim = 1, Gloss = true });
        }
    }

    public static void GunIcon(SKCanvas c, Weapon w, SKPoint at, float scale)
    {
        var muzzle = GunPainter.Muzzle(w);
        // Half the muzzle distance, less a small correction per weapon, serves as the gun's
        // middle, so long and short guns both sit centred on the target point.
        float cx = muzzle.X * 0.5f - (w == Weapon.Pistol ? 4 : 2);
        // The steps apply in order: centre the gun, scale it, move it to at. The offset of 4 comes
        // before the scaling, so it grows with the icon.
        var m = SKMatrix.CreateTranslation(-cx, 4).PostConcat(SKMatrix.CreateScale(scale, scale)).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y));
        GunPainter.Draw(c, w, m);
    }

    public static void Flag(SKCanvas c, float poleX, float groundY, float poleH, float fw, float fh, float wave, SKColor col, bool checker)
    {
        using var pole = Geo.RRect(poleX - 2.5f, groundY - poleH, 5, poleH, 2);
        Ink.Shape(c, pole, Col.Hex("c8ccd4"), new Ink.Style { Outline = 1.8f, Rim = 1.5f, Light = 0.5f });
        Ink.Shape(c, Geo.Circle(poleX, groundY - poleH - 2, 4), Gold, new Ink.Style { Outline = 1.6f, Rim = 1, Gloss = true });
        Ink.Shape(c, Geo.RRect(poleX - 9, groundY - 6, 18, 6, 2), Col.Hex("6a6e78"), Ink.Thin);
        float top = groundY - poleH + 4;
        var cloth = new SKPath();
        int n = 12;
        var topPts = new List<SKPoint>();
        var botPts = new List<SKPoint>();
        for (int i = 0; i <= n; i++)
        {
            float u = i / (float)n;
            // The factor u holds the cloth still at the pole and lets the swing grow to 4 at the
            // free end. The same formula stands in Q below; change both together or the checks
            // leave the cloth.
            float dy = MathF.Sin(u * 5 + wave) * 4 * u;
            topPts.Add(new SKPoint(poleX + 2 + u * fw, top + dy + u * 2));
            botPts.Add(new SKPoint(poleX + 2 + u * fw, top + fh + dy - u * 2));
        }
        cloth.MoveTo(topPts[0]);
        foreach (var p in topPts.Skip(1)) cloth.LineTo(p);
        // The bottom edge is walked backwards so that the outline runs around the cloth instead of
        // crossing itself.
        for (int i = botPts.Count - 1; i >= 0; i--) cloth.LineTo(botPts[i]);
        cloth.Close();
        if (checker)
        {
            Ink.Shape(c, cloth, SKColors.White, new Ink.Style { Outline = 0, Rim = 3 });
            c.Save();
            c.ClipPath(cloth, SKClipOperation.Intersect, true);
            int cols = 6, rows = 4;
            for (int i = 0; i < cols; i++)
                for (int j = 0; j < rows; j++)
                {
                    if ((i + j) % 2 == 0) continue;
                    float u0 = i / (float)cols, u1 = (i + 1) / (float)cols;
                    // Maps cloth coordinates to the canvas: u runs from pole to free end, v from
                    // top edge to bottom edge, so the checks bend with the wave.
                    SKPoint Q(float u, float v)
                    {
                        float dy = MathF.Sin(u * 5 + wave) * 4 * u;
                        float t0 = top + dy + u * 2, t1 = top + fh + dy - u * 2;
                        return new SKPoint(poleX + 2 + u * fw, t0 + (t1 - t0) * v);
                    }
                    using var sq = Geo.Poly(Q(u0, j / (float)rows), Q(u1, j / (float)rows), Q(u1, (j + 1) / (float)rows), Q(u0, (j + 1) / (float)rows));
                    Ink.Flat(c, sq, Col.Hex("26262e"));
                }
            // shading folds
            for (int i = 0; i <= n; i++)
            {
                float u = i / (float)n;
                // The cosine follows the slope of the wave, so shadows travel with the folds when
                // wave changes. Only negative values darken here, by at most a quarter.
                float shade = MathF.Cos(u * 5 + wave);
                if (shade < 0)
                {
                    using var fold = Geo.Rect(poleX + 2 + u * fw - fw / n / 2, top - 10, fw / n, fh + 20);
                    Ink.Flat(c, fold, Col.A(Col.Hex("1a1030"), -shade * 0.25f));
                }
            }
            c.Restore();
            // Stroked after the restore, so the clip does not cut off the outer half of the line,
            // and the edge covers the ends of the checks.
            Ink.Stroke(c, cloth, Col.Hex("1a1a22"), 2f);
        }
        else
        {
            Ink.Shape(c, cloth, col, new Ink.Style { Rim = 3 });
            c.Save();
            c.ClipPath(cloth, SKClipOperation.Intersect, true);
            for (int i = 0; i <= n; i++)
            {
                float u = i / (float)n;
                float shade = MathF.Cos(u * 5 + wave);
                // The extra 0.5 makes neighbouring strips overlap, which hides hairline gaps
                // between them.
                using var fold = Geo.Rect(poleX + 2 + u * fw - fw / n / 2, top - 10, fw / n + 0.5f, fh + 20);
                Ink.Flat(c, fold, shade < 0 ? Col.A(Col.Hex("1a1030"), -shade * 0.25f) : Col.A(SKColors.White, shade * 0.12f));
            }
            c.Restore();
        }
    }
}
