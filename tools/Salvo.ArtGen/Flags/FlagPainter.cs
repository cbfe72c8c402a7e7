/*
 * Paints a country's flag onto a canvas, chosen by its display name. Draw clips to a rounded cloth
 * rectangle, has Body paint the design, then lays shading and gloss over it and strokes the
 * outline. Body picks a case by name and builds it from shared helpers for bands, crosses, stars,
 * crescents and suns, adding its own shapes where needed. Painting is back to front, so the order
 * of calls within a case matters. Shapes may overshoot the cloth because the clip trims them.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Flags;

/// <summary>Simplified national flags, drawn flat and then given the house shading, gloss and outline.</summary>
public static class FlagPainter
{
    public const int Width = 96, Height = 64;
    /// <summary>
    /// The cloth sits 3 px inside the canvas on every side (3 + 90 + 3 = 96, 3 + 58 + 3 = 64),
    /// which leaves room for the outer half of the outline.
    /// </summary>
    const float X0 = 3, Y0 = 3, FW = 90, FH = 58;

    static SKColor C(string hex) => Col.Hex(hex);
    static readonly SKColor Red = C("d52b1e"), White = C("ffffff"), Blue = C("0a3a8c"), Yellow = C("ffd100"), Green = C("1e8a3a"), Black = C("141414");

    public static void Draw(SKCanvas c, string country)
    {
        using var shape = Geo.RRect(X0, Y0, FW, FH, 6);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        Body(c, country);
        // cloth shading: a soft fold, light from the top-left
        using (var p = new SKPaint { IsAntialias = true })
        {
            // The five colours pair with the five stops by index: a highlight fades out by 0.35, a
            // faint shadow at 0.55 and a faint light at 0.7 form the fold, and the far corner
            // darkens.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(X0, Y0), new SKPoint(X0 + FW, Y0 + FH),
                [Col.A(SKColors.White, 0.28f), Col.A(SKColors.White, 0), Col.A(C("100818"), 0.1f), Col.A(SKColors.White, 0.06f), Col.A(C("100818"), 0.28f)],
                [0, 0.35f, 0.55f, 0.7f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(X0, Y0, FW, FH, p);
        }
        Ink.Flat(c, Geo.RRect(X0 + 6, Y0 + 3, FW - 12, 10, 5), Col.A(SKColors.White, 0.16f));
        // The clip has to go before the outline is stroked, or the outer half of the line would be
        // cut off.
        c.Restore();
        Ink.Stroke(c, shape, C("1a1422"), 2.5f);
    }

    /// <summary>
    /// Weights are relative shares of the cloth height: 1, 2, 1 gives 14.5, 29 and 14.5 px. Each
    /// band is drawn 0.3 px over at top and bottom so that no antialiased seam shows, but y
    /// advances by the exact height, so the overlap doesn't add up.
    /// </summary>
    static void HBands(SKCanvas c, params (string hex, float weight)[] bands)
    {
        float total = bands.Sum(b => b.weight), y = Y0;
        foreach (var (hex, wgt) in bands)
        {
            float h = FH * wgt / total;
            Ink.Flat(c, Geo.Rect(X0 - 1, y - 0.3f, FW + 2, h + 0.6f), C(hex));
            y += h;
        }
    }

    static void H(SKCanvas c, params string[] colours) => HBands(c, colours.Select(x => (x, 1f)).ToArray());

    /// <summary>
    /// Splits the cloth into equal columns, 30 px each for three colours, with the same 0.3 px
    /// overlap as HBands. Repeating a colour makes a wider column.
    /// </summary>
    static void V(SKCanvas c, params string[] colours)
    {
        float w = FW / colours.Length;
        for (int i = 0; i < colours.Length; i++)
            Ink.Flat(c, Geo.Rect(X0 + i * w - 0.3f, Y0 - 1, w + 0.6f, FH + 2), C(colours[i]));
    }

    static void Fill(SKCanvas c, SKColor col) => Ink.Flat(c, Geo.Rect(X0 - 1, Y0 - 1, FW + 2, FH + 2), col);

    /// <summary>
    /// The inner radius is 0.4 of the outer one for five points and 0.5 for any other count, so a
    /// star of radius 10 has an inner radius of 4 or 5.
    /// </summary>
    static void Star(SKCanvas c, float x, float y, float r, SKColor col, int points = 5, float rot = -90)
        => Ink.Flat(c, Geo.Star(x, y, r, r * (points == 5 ? 0.4f : 0.5f), points, rot), col);

    /// <summary>
    /// The upright is centred 31 px from the left edge of the 90 px cloth, not in the middle. The
    /// optional inner cross shares both centre lines and is half as wide, leaving 3.5 px of the
    /// outer colour on each side.
    /// </summary>
    static void NordicCross(SKCanvas c, SKColor bg, SKColor cross, SKColor? inner = null)
    {
        Fill(c, bg);
        Ink.Flat(c, Geo.Rect(X0 + 24, Y0 - 1, 14, FH + 2), cross);
        Ink.Flat(c, Geo.Rect(X0 - 1, Y0 + FH / 2 - 7, FW + 2, 14), cross);
        if (inner is { } i)
        {
            Ink.Flat(c, Geo.Rect(X0 + 27.5f, Y0 - 1, 7, FH + 2), i);
            Ink.Flat(c, Geo.Rect(X0 - 1, Y0 + FH / 2 - 3.5f, FW + 2, 7), i);
        }
    }

    /// <summary>
    /// The second disc paints over the first rather than cutting it, so bg must match the colour
    /// underneath. It reaches 1.08r to the right, past the first disc, which opens the crescent to
    /// the right and leaves it 0.48r thick on the left. Anything placed in the opening must be
    /// drawn afterwards.
    /// </summary>
    static void Crescent(SKCanvas c, float x, float y, float r, SKColor col, SKColor bg)
    {
        Ink.Flat(c, Geo.Circle(x, y, r), col);
        Ink.Flat(c, Geo.Circle(x + r * 0.28f, y, r * 0.8f), bg);
    }

    /// <summary>
    /// Serves both as a full flag and as a corner panel, so every thickness scales with h: at h =
    /// 30 the white diagonals are 6 px wide and the upright white cross 10.2 px. Its own clip,
    /// nested in the cloth's, stops the diagonal ends from spilling out of the panel. The upright
    /// cross comes last to cover the middle of the diagonals.
    /// </summary>
    static void UnionJack(SKCanvas c, float x, float y, float w, float h)
    {
        c.Save();
        c.ClipRect(new SKRect(x, y, x + w, y + h));
        Ink.Flat(c, Geo.Rect(x, y, w, h), C("012169"));
        float d = h * 0.2f;
        Ink.Line(c, new SKPoint(x, y), new SKPoint(x + w, y + h), White, d);
        Ink.Line(c, new SKPoint(x + w, y), new SKPoint(x, y + h), White, d);
        Ink.Line(c, new SKPoint(x, y), new SKPoint(x + w, y + h), C("c8102e"), d * 0.35f);
        Ink.Line(c, new SKPoint(x + w, y), new SKPoint(x, y + h), C("c8102e"), d * 0.35f);
        Ink.Flat(c, Geo.Rect(x + w / 2 - h * 0.17f, y, h * 0.34f, h), White);
        Ink.Flat(c, Geo.Rect(x, y + h / 2 - h * 0.17f, w, h * 0.34f), White);
        Ink.Flat(c, Geo.Rect(x + w / 2 - h * 0.1f, y, h * 0.2f, h), C("c8102e"));
        Ink.Flat(c, Geo.Rect(x, y + h / 2 - h * 0.1f, w, h * 0.2f), C("c8102e"));
        c.Restore();
    }

    /// <summary>
    /// A triangle based on the left edge, with its tip depth px in at mid-height.
    /// </summary>
    static void Hoist(SKCanvas c, SKColor col, float depth)
        => Ink.Flat(c, Geo.Poly(new SKPoint(X0 - 1, Y0 - 1), new SKPoint(X0 + depth, Y0 + FH / 2), new SKPoint(X0 - 1, Y0 + FH + 1)), col);

    /// <summary>
    /// Each ray is a triangle that fills half of its angular slot: with 16 rays the slots are 22.5
    /// degrees and the base spans 11.25. The base lies at 0.9r, inside the disc, so the disc must
    /// be drawn last to hide it.
    /// </summary>
    static void Sun(SKCanvas c, float x, float y, float r, SKColor col, int rays, float rayLen)
    {
        for (int i = 0; i < rays; i++)
        {
            float a = i * 360f / rays;
            var tip = Geo.Polar(new SKPoint(x, y), a, r + rayLen);
            var l = Geo.Polar(new SKPoint(x, y), a - 180f / rays * 0.5f, r * 0.9f);
            var rr = Geo.Polar(new SKPoint(x, y), a + 180f / rays * 0.5f, r * 0.9f);
            Ink.Flat(c, Geo.Poly(tip, l, rr), col);
        }
        Ink.Flat(c, Geo.Circle(x, y, r), col);
    }

    /// <summary>
    /// Matching is exact and uses the names in Countries.Names, not the sprite names: "United
    /// States" works, while "united_states" throws. A country added to that table needs a case
    /// here.
    /// </summary>
    static void Body(SKCanvas c, string country)
    {
        float cx = X0 + FW / 2, cy = Y0 + FH / 2;
        switch (country)
        {
            case "United States":
            {
                // Thirteen stripes of about 4.46 px; even indices are red, so red is both first
                // and last.
                for (int i = 0; i < 13; i++) Ink.Flat(c, Geo.Rect(X0 - 1, Y0 + i * FH / 13 - 0.2f, FW + 2, FH / 13 + 0.4f), i % 2 == 0 ? C("b22234") : White);
                // The extra 1 px of height cancels the 1 px start above the cloth, so the panel
                // ends exactly at the bottom of the seventh stripe.
                Ink.Flat(c, Geo.Rect(X0 - 1, Y0 - 1, 40, FH * 7 / 13 + 1), C("3c3b6e"));
                // Rows alternate between six and five stars, 28 in all, and the shorter rows shift
                // by 3.1 px, half the 6.2 px spacing.
                for (int r = 0; r < 5; r++)
                    for (int k = 0; k < (r % 2 == 0 ? 6 : 5); k++)
                        Star(c, X0 + 4 + k * 6.2f + (r % 2 == 0 ? 0 : 3.1f), Y0 + 4 + r * 6.2f, 2.1f, White);
                break;
            }
            case "Germany": H(c, "000000", "dd0000", "ffce00"); break;
            case "United Kingdom": UnionJack(c, X0 - 1, Y0 - 1, FW + 2, FH + 2); break;
            case "Spain":
                HBands(c, ("aa151b", 1), ("f1bf00", 2), ("aa151b", 1));
                // The emblem spans y 18 to 41, within the double-weight middle band that runs from
                // 17.5 to 46.5.
                Ink.Shape(c, Geo.RRect(X0 + 20, cy - 9, 13, 17, 4), C("c8102e"), new Ink.Style { Outline = 1.2f, Rim = 1, OutlineColor = C("8a5a10") });
                Ink.Flat(c, Geo.Rect(X0 + 16, cy - 10, 3, 19), C("c8b8a0"));
                Ink.Flat(c, Geo.Rect(X0 + 34, cy - 10, 3, 19), C("c8b8a0"));
                Ink.Flat(c, Geo.RRect(X0 + 21, cy - 14, 11, 5, 2), C("d8a010"));
                break;
            case "France": V(c, "0055a4", "ffffff", "ef4135"); break;
            case "Netherlands": H(c, "ae1c28", "ffffff", "21468b"); break;
            case "Australia":
                Fill(c, C("012169"));
                UnionJack(c, X0 - 1, Y0 - 1, 46, 30);
                Star(c, X0 + 22, Y0 + 45, 7, White, 7);
                Star(c, X0 + 70, Y0 + 48, 4, White, 7);
                Star(c, X0 + 60, Y0 + 27, 4, White, 7);
                Star(c, X0 + 70, Y0 + 12, 4, White, 7);
                Star(c, X0 + 80, Y0 + 24, 4, White, 7);
                Star(c, X0 + 74, Y0 + 32, 2.2f, White);
                break;
            case "Canada":
            {
                // Listing white twice gives columns of a quarter, a half and a quarter.
                V(c, "d52b1e", "ffffff", "ffffff", "d52b1e");
                // The outline mirrors about cx: each point on the right has a partner on the left,
                // so edit them in pairs.
                var leaf = Geo.Poly(
                    new SKPoint(cx, cy - 19), new SKPoint(cx + 4, cy - 11), new SKPoint(cx + 9, cy - 13), new SKPoint(cx + 7, cy - 3), new SKPoint(cx + 15, cy - 9),
                    new SKPoint(cx + 13, cy - 4), new SKPoint(cx + 17, cy - 2), new SKPoint(cx + 9, cy + 5), new SKPoint(cx + 10, cy + 9), new SKPoint(cx + 1, cy + 8),
                    new SKPoint(cx + 1, cy + 16), new SKPoint(cx - 1, cy + 16), new SKPoint(cx - 1, cy + 8), new SKPoint(cx - 10, cy + 9), new SKPoint(cx - 9, cy + 5),
                    new SKPoint(cx - 17, cy - 2), new SKPoint(cx - 13, cy - 4), new SKPoint(cx - 15, cy - 9), new SKPoint(cx - 7, cy - 3), new SKPoint(cx - 9, cy - 13), new SKPoint(cx - 4, cy - 11));
                Ink.Flat(c, leaf, C("d52b1e"));
                break;
            }
            case "Croatia":
            {
                H(c, "ff0000", "ffffff", "171796");
                var shield = Geo.RoundPoly(2, new SKPoint(cx - 11, cy - 12), new SKPoint(cx + 11, cy - 12), new SKPoint(cx + 11, cy + 4), new SKPoint(cx, cy + 14), new SKPoint(cx - 11, cy + 4));
                Ink.Flat(c, shield, White);
                c.Save(); c.ClipPath(shield, SKClipOperation.Intersect, true);
                // Only the red squares are drawn; the white ones are the shield showing through.
                // Five columns of 4.4 px match its 22 px width, six rows reach 26.4 px over its 26
                // px height, and the clip trims the rest.
                for (int i = 0; i < 5; i++) for (int j = 0; j < 6; j++) if ((i + j) % 2 == 0) Ink.Flat(c, Geo.Rect(cx - 11 + i * 4.4f, cy - 12 + j * 4.4f, 4.4f, 4.4f), C("ff0000"));
                c.Restore();
                Ink.Stroke(c, shield, C("171796"), 1.2f);
                break;
            }
            case "Brazil":
                Fill(c, C("009c3b"));
                Ink.Flat(c, Geo.Poly(new SKPoint(cx, Y0 + 6), new SKPoint(X0 + FW - 8, cy), new SKPoint(cx, Y0 + FH - 6), new SKPoint(X0 + 8, cy)), C("ffdf00"));
                Ink.Flat(c, Geo.Circle(cx, cy, 14), C("002776"));
                c.Save(); c.ClipPath(Geo.Circle(cx, cy, 14), SKClipOperation.Intersect, true);
                {
                    // The arc runs clockwise from 215 to 295 degrees, over the top of a large
                    // ellipse, so only a shallow curve crosses the disc. The clip cuts its ends at
                    // the disc's rim.
                    var band = new SKPath(); band.AddArc(new SKRect(cx - 30, cy - 8, cx + 26, cy + 40), 215, 80);
                    Ink.Stroke(c, band, White, 3.2f);
                }
                c.Restore();
                // Lays out two rows of three by remainder and integer division: i = 4 is column 1,
                // row 1, at (cx - 1, cy + 9).
                for (int i = 0; i < 6; i++) Star(c, cx - 7 + (i % 3) * 6, cy + 5 + (i / 3) * 4, 1.4f, White);
                break;
            case "Belgium": V(c, "000000", "fdda24", "ef3340"); break;
            case "Sweden": NordicCross(c, C("006aa7"), C("fecc00")); break;
            case "Switzerland":
                Fill(c, Red);
                Ink.Flat(c, Geo.Rect(cx - 5, cy - 17, 10, 34), White);
                Ink.Flat(c, Geo.Rect(cx - 17, cy - 5, 34, 10), White);
                break;
            case "Argentina":
                H(c, "74acdf", "ffffff", "74acdf");
                // Rays reach 5 + 4 = 9 px from the centre, just inside the middle band's half
                // height of 9.67.
                Sun(c, cx, cy, 5, C("f6b40e"), 16, 4);
                break;
            case "Italy": V(c, "009246", "ffffff", "ce2b37"); break;
            case "Korea":
            {
                Fill(c, White);
                Ink.Flat(c, Geo.Circle(cx, cy, 14), C("0047a0"));
                // The clip limits the red disc to the upper half. The two half-radius discs that
                // follow then bend the straight border into an S, so they must come after it.
                c.Save(); c.ClipRect(new SKRect(cx - 20, cy - 20, cx + 20, cy)); Ink.Flat(c, Geo.Circle(cx, cy, 14), C("cd2e3a")); c.Restore();
                Ink.Flat(c, Geo.Circle(cx - 7, cy, 7), C("cd2e3a"));
                Ink.Flat(c, Geo.Circle(cx + 7, cy, 7), C("0047a0"));
                foreach (var (tx, ty, ang) in new[] { (-27f, -15f, 35f), (27f, 15f, 35f), (27f, -15f, -35f), (-27f, 15f, -35f) })
                    for (int b = 0; b < 3; b++)
                    {
                        // The bar is built around the origin, turned, and only then moved into
                        // place; moving first would swing it around the canvas origin. (b - 1) *
                        // 3.6 spaces the three bars evenly, with 1.2 px between them.
                        using var bar = Geo.Transformed(Geo.Rect(-6, -1.3f + (b - 1) * 3.6f, 12, 2.4f), SKMatrix.CreateRotationDegrees(ang).PostConcat(SKMatrix.CreateTranslation(cx + tx, cy + ty)));
                        Ink.Flat(c, bar, Black);
                    }
                break;
            }
            case "Austria": H(c, "ed2939", "ffffff", "ed2939"); break;
            case "Ireland": V(c, "169b62", "ffffff", "ff883e"); break;
            case "Turkey":
                Fill(c, C("e30a17"));
                Crescent(c, X0 + 34, cy, 15, White, C("e30a17"));
                // Drawn after the crescent because the star's circle starts at X0 + 45.5, while
                // the covering disc reaches X0 + 50.2 and would paint over it.
                Star(c, X0 + 52, cy, 6.5f, White, 5, 180);
                break;
            case "India":
            {
                H(c, "ff9933", "ffffff", "138808");
                Ink.Stroke(c, Geo.Circle(cx, cy, 7), C("000080"), 1.5f);
                for (int i = 0; i < 12; i++) Ink.Line(c, new SKPoint(cx, cy), Geo.Polar(new SKPoint(cx, cy), i * 30, 7), C("000080"), 0.8f);
                break;
            }
            case "Poland": H(c, "ffffff", "dc143c"); break;
            case "Greece":
                // Nine stripes, blue at both ends. The panel below covers the first five, and the
                // cross's horizontal arm lies exactly on the third, the middle one of those five.
                for (int i = 0; i < 9; i++) Ink.Flat(c, Geo.Rect(X0 - 1, Y0 + i * FH / 9 - 0.2f, FW + 2, FH / 9 + 0.4f), i % 2 == 0 ? C("0d5eaf") : White);
                Ink.Flat(c, Geo.Rect(X0 - 1, Y0 - 1, 33, FH * 5 / 9 + 1), C("0d5eaf"));
                Ink.Flat(c, Geo.Rect(X0 + 12.5f, Y0 - 1, 6.5f, FH * 5 / 9 + 1), White);
                Ink.Flat(c, Geo.Rect(X0 - 1, Y0 + FH * 2 / 9, 33, FH / 9), White);
                break;
            case "Albania":
            {
                Fill(c, C("e41e20"));
                // Mirrored about cx, so a change on one side needs the same change on the other.
                var eagle = Geo.Poly(new SKPoint(cx, cy - 6), new SKPoint(cx - 6, cy - 16), new SKPoint(cx - 9, cy - 12), new SKPoint(cx - 20, cy - 14), new SKPoint(cx - 16, cy - 6),
                    new SKPoint(cx - 20, cy - 4), new SKPoint(cx - 13, cy + 2), new SKPoint(cx - 8, cy + 2), new SKPoint(cx - 6, cy + 12), new SKPoint(cx, cy + 18),
                    new SKPoint(cx + 6, cy + 12), new SKPoint(cx + 8, cy + 2), new SKPoint(cx + 13, cy + 2), new SKPoint(cx + 20, cy - 4), new SKPoint(cx + 16, cy - 6),
                    new SKPoint(cx + 20, cy - 14), new SKPoint(cx + 9, cy - 12), new SKPoint(cx + 6, cy - 16));
                Ink.Flat(c, eagle, Black);
                break;
            }
            case "Azerbaijan":
                H(c, "00b5e2", "ef3340", "509e2f");
                Crescent(c, cx - 2, cy, 7, White, C("ef3340"));
                Star(c, cx + 7, cy, 3.2f, White, 8);
                break;
            case "Belarus":
                HBands(c, ("c8313e", 2), ("4aa657", 1));
                Ink.Flat(c, Geo.Rect(X0 - 1, Y0 - 1, 13, FH + 2), White);
                // Diamonds are 8 px tall at 8.5 px steps, leaving half a pixel between them. The
                // last ends at Y0 + 61 and is trimmed by the cloth clip at 58.
                for (int i = 0; i < 7; i++) Ink.Flat(c, Geo.Poly(new SKPoint(X0 + 6, Y0 + 2 + i * 8.5f), new SKPoint(X0 + 10, Y0 + 6 + i * 8.5f), new SKPoint(X0 + 6, Y0 + 10 + i * 8.5f), new SKPoint(X0 + 2, Y0 + 6 + i * 8.5f)), C("c8313e"));
                break;
            case "Bosnia":
                Fill(c, C("002395"));
                Ink.Flat(c, Geo.Poly(new SKPoint(X0 + 24, Y0 - 1), new SKPoint(X0 + 70, Y0 - 1), new SKPoint(X0 + 70, Y0 + FH + 1)), C("fecb00"));
                // The steps of 6.2 across and 8 down closely follow the triangle's slanted edge of
                // 46 by 60. The first and last stars run over the cloth's edge and are clipped.
                for (int i = 0; i < 8; i++) Star(c, X0 + 16 + i * 6.2f, Y0 + 1 + i * 8, 3, White);
                break;
            case "Bulgaria": H(c, "ffffff", "00966e", "d62612"); break;
            case "Indonesia": H(c, "ce1126", "ffffff"); break;
            case "Estonia": H(c, "0072ce", "000000", "ffffff"); break;
            case "Finland": NordicCross(c, White, C("002f6c")); break;
            case "Iran":
                H(c, "239f40", "ffffff", "da0000");
                Ink.Stroke(c, Geo.Circle(cx, cy, 6), C("da0000"), 2);
                Ink.Line(c, new SKPoint(cx, cy - 8), new SKPoint(cx, cy + 8), C("da0000"), 2);
                break;
            case "Japan":
                Fill(c, White);
                Ink.Flat(c, Geo.Circle(cx, cy, 17), C("bc002d"));
                break;
            case "Qatar":
            {
                Fill(c, C("8a1538"));
                // Builds one white polygon with a toothed right side. Each of the nine teeth is a
                // ninth of the height, going from X0 + 26 out to X0 + 34 at its middle; the point
                // added after the loop closes the last tooth.
                var pts = new List<SKPoint> { new(X0 - 1, Y0 - 1) };
                for (int i = 0; i < 9; i++)
                {
                    pts.Add(new SKPoint(X0 + 26, Y0 + i * FH / 9f));
                    pts.Add(new SKPoint(X0 + 34, Y0 + (i + 0.5f) * FH / 9f));
                }
                pts.Add(new SKPoint(X0 + 26, Y0 + FH));
                pts.Add(new SKPoint(X0 - 1, Y0 + FH + 1));
                Ink.Flat(c, Geo.Poly(pts.ToArray()), White);
                break;
            }
            case "Kazakhstan":
            {
                Fill(c, C("00afca"));
                Sun(c, cx + 4, cy - 6, 8, C("fec50c"), 24, 4);
                var wing = new SKPath();
                // Both curves share their end points and differ only in their control heights,
                // which gives a sliver that is 2.5 px thick in the middle and tapers to nothing at
                // the tips.
                wing.MoveTo(cx - 16, cy + 10); wing.QuadTo(cx + 4, cy + 2, cx + 24, cy + 10); wing.QuadTo(cx + 4, cy + 7, cx - 16, cy + 10); wing.Close();
                Ink.Flat(c, wing, C("fec50c"));
                // Diamonds are 8 px tall at 8 px steps, so they touch tip to tip.
                for (int i = 0; i < 7; i++) Ink.Flat(c, Geo.Poly(new SKPoint(X0 + 6, Y0 + 3 + i * 8), new SKPoint(X0 + 9, Y0 + 7 + i * 8), new SKPoint(X0 + 6, Y0 + 11 + i * 8), new SKPoint(X0 + 3, Y0 + 7 + i * 8)), C("fec50c"));
                break;
            }
            case "Kosovo":
            {
                Fill(c, C("244aa5"));
                var map = Geo.Blob(new List<SKPoint> { new(cx - 12, cy - 2), new(cx - 6, cy - 8), new(cx + 4, cy - 6), new(cx + 12, cy), new(cx + 8, cy + 10), new(cx - 2, cy + 14), new(cx - 10, cy + 8) });
                Ink.Flat(c, map, C("d0a650"));
                // The sine is 0 at both ends and highest in the middle, lifting the inner stars by
                // up to about 3.8 px. The row runs from cx - 15 to cx + 15.
                for (int i = 0; i < 6; i++) Star(c, cx - 15 + i * 6, cy - 14 - MathF.Sin(i / 5f * MathF.PI) * 4, 2.4f, White);
                break;
            }
            case "Cuba":
                for (int i = 0; i < 5; i++) Ink.Flat(c, Geo.Rect(X0 - 1, Y0 + i * FH / 5 - 0.2f, FW + 2, FH / 5 + 0.4f), i % 2 == 0 ? C("002a8f") : White);
                Ink.Flat(c, Geo.Poly(new SKPoint(X0 - 1, Y0 - 1), new SKPoint(X0 + 48, cy), new SKPoint(X0 - 1, Y0 + FH + 1)), C("cf142b"));
                Star(c, X0 + 16, cy, 8, White);
                break;
            case "Latvia": HBands(c, ("9e3039", 2), ("ffffff", 1), ("9e3039", 2)); break;
            case "Lithuania": H(c, "fdb913", "006a44", "c1272d"); break;
            case "Luxembourg": H(c, "ed2939", "ffffff", "00a1de"); break;
            case "Hungary": H(c, "ce2939", "ffffff", "477050"); break;
            case "Macedonia":
                Fill(c, C("d20000"));
                foreach (float a in new[] { 0f, 45, 90, 135, 180, 225, 270, 315 })
                {
                    // The corners of the cloth are about 53.5 px from the centre, so a radius of
                    // 70 carries the rays past every edge and leaves the clip to end them.
                    var far = Geo.Polar(new SKPoint(cx, cy), a, 70);
                    var l = Geo.Polar(new SKPoint(cx, cy), a - 6, 10);
                    var r = Geo.Polar(new SKPoint(cx, cy), a + 6, 10);
                    var fl = Geo.Polar(new SKPoint(cx, cy), a - 9, 70);
                    Ink.Flat(c, Geo.Poly(l, r, far, fl), C("ffe600"));
                }
                Ink.Flat(c, Geo.Circle(cx, cy, 9), C("ffe600"));
                Ink.Stroke(c, Geo.Circle(cx, cy, 9), C("d20000"), 1.2f);
                break;
            case "Malta":
                V(c, "ffffff", "cf142b");
                Ink.Flat(c, Geo.Rect(X0 + 6, Y0 + 8, 10, 3), C("9a9aa4"));
                Ink.Flat(c, Geo.Rect(X0 + 9.5f, Y0 + 4.5f, 3, 10), C("9a9aa4"));
                // The frame and both bars share the centre (X0 + 11, Y0 + 9.5), so move all three
                // together.
                Ink.Stroke(c, Geo.Rect(X0 + 5, Y0 + 3.5f, 12, 12), C("c8102e"), 0.8f);
                break;
            case "Moldova":
                V(c, "0046ae", "ffd200", "cc092f");
                Ink.Shape(c, Geo.RoundPoly(2, new SKPoint(cx - 7, cy - 12), new SKPoint(cx + 7, cy - 12), new SKPoint(cx + 7, cy + 4), new SKPoint(cx, cy + 12), new SKPoint(cx - 7, cy + 4)), C("b07a3a"), new Ink.Style { Outline = 1, Rim = 1, OutlineColor = C("6a4a20") });
                Ink.Flat(c, Geo.RRect(cx - 4, cy - 6, 8, 8, 2), C("cc092f"));
                break;
            case "Russia": H(c, "ffffff", "0039a6", "d52b1e"); break;
            case "Ukraine": H(c, "0057b7", "ffd700"); break;
            case "Vietnam":
                Fill(c, C("da251d"));
                Star(c, cx, cy + 1, 17, C("ffcd00"));
                break;
            case "Czech Republic":
                H(c, "ffffff", "d7141a");
                // Must follow the bands, which it covers from the left edge to 44 px in.
                Hoist(c, C("11457e"), 44);
                break;
            case "China":
                Fill(c, C("ee1c25"));
                Star(c, X0 + 16, Y0 + 16, 10, C("ffde00"));
                Star(c, X0 + 32, Y0 + 6, 3.2f, C("ffde00"), 5, -60);
                Star(c, X0 + 38, Y0 + 13, 3.2f, C("ffde00"), 5, -75);
                Star(c, X0 + 38, Y0 + 22, 3.2f, C("ffde00"), 5, -100);
                Star(c, X0 + 32, Y0 + 29, 3.2f, C("ffde00"), 5, -115);
                break;
            case "Israel":
            {
                Fill(c, White);
                Ink.Flat(c, Geo.Rect(X0 - 1, Y0 + 6, FW + 2, 8), C("0038b8"));
                Ink.Flat(c, Geo.Rect(X0 - 1, Y0 + FH - 14, FW + 2, 8), C("0038b8"));
                // Two triangles of radius 12, half a turn apart. They are stroked rather than
                // filled so both outlines stay visible, and their tips, at Y0 + 17 and Y0 + 41,
                // keep clear of the bars that end at 14 and resume at 44.
                var t1 = Geo.Poly(Geo.Polar(new SKPoint(cx, cy), -90, 12), Geo.Polar(new SKPoint(cx, cy), 30, 12), Geo.Polar(new SKPoint(cx, cy), 150, 12));
                var t2 = Geo.Poly(Geo.Polar(new SKPoint(cx, cy), 90, 12), Geo.Polar(new SKPoint(cx, cy), -30, 12), Geo.Polar(new SKPoint(cx, cy), 210, 12));
                Ink.Stroke(c, t1, C("0038b8"), 2.6f);
                Ink.Stroke(c, t2, C("0038b8"), 2.6f);
                break;
            }
            default:
                // Stops on an unknown name instead of producing a blank flag with only shading and
                // an outline.
                throw new InvalidOperationException($"no flag drawing for '{country}'");
        }
    }
}
