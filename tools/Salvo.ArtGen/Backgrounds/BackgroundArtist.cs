/*
 * Draws the far, middle and near parallax layers of one theme in code and writes each layer as its
 * own sheet. Write makes one bitmap per layer, and Paint picks the painter for the theme and layer
 * pair. The painters work from back to front, so the order of their calls decides what hides what.
 * For the left and right edges to meet, they rely on ridges and waves that repeat over W and on
 * Ridge.Wrapped, which draws an object again one width away when it crosses an edge. Random
 * placement comes from an Rng that a painter creates from its own fixed text, so layers share no
 * random state.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Backgrounds;

/// <summary>
/// Parallax layers, three per theme (far sky and mountains, middle, near), each 1024x576
/// and seamless left to right. Farther layers are paler and softer-edged.
/// </summary>
public static class BackgroundArtist
{
    /// <summary>
    /// W is also the repeat length of the ridges, waves and wrapped objects, so changing it
    /// reshapes the pictures. Mesas needs it to be a multiple of 32, because it uses the whole
    /// number W / 32 as a noise period. Several Haze calls repeat H as the literal 576 and must
    /// change along with it.
    /// </summary>
    public const int W = 1024, H = 576;

    /// <summary>
    /// Runs to the end before returning, so the files of all three layers are written by the time
    /// the caller gets the list. The theme must be one of the names that Paint switches on.
    /// </summary>
    public static IEnumerable<string> Write(string outDir, string theme)
    {
        var files = new List<string>();
        foreach (var layer in new[] { "far", "mid", "near" })
        {
            // The sheet name has to match the bg_theme_layer pattern that ArtGenerator.SheetNames
            // builds separately, for example bg_snow_far.
            var s = new SheetBuilder($"bg_{theme}_{layer}", 64);
            s.Add(new SpriteEntry { Name = layer, Bitmap = Core.Draw.Bitmap(W, H, c => Paint(c, theme, layer)), PivotX = 0.5f, PivotY = 0f, Extrude = true });
            files.AddRange(s.WriteSingle(outDir));
        }
        return files;
    }

    static void Paint(SKCanvas c, string theme, string layer)
    {
        // Matches both strings exactly, and a pair without a case paints nothing and raises no
        // error. A new theme therefore needs three cases here, one for each layer that Write asks
        // for.
        switch (theme, layer)
        {
            case ("jungle", "far"): JungleFar(c); break;
            case ("jungle", "mid"): JungleMid(c); break;
            case ("jungle", "near"): JungleNear(c); break;
            case ("desert", "far"): DesertFar(c); break;
            case ("desert", "mid"): DesertMid(c); break;
            case ("desert", "near"): DesertNear(c); break;
            case ("snow", "far"): SnowFar(c); break;
            case ("snow", "mid"): SnowMid(c); break;
            case ("snow", "near"): SnowNear(c); break;
        }
    }

    /// <summary>
    /// No positions are passed, so the colours are spread evenly from top to bottom: three stops
    /// land at y 0, 288 and 576, four at 0, 192, 384 and 576. It fills the whole bitmap and so must
    /// be the first thing a far layer draws.
    /// </summary>
    static void Sky(SKCanvas c, params string[] stops)
    {
        using var p = new SKPaint();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), stops.Select(Col.Hex).ToArray(), SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>
    /// Scatters n flat-bottomed clouds whose base lines lie between yMin and yMax. Each is merged
    /// into a single path before it is painted, because overlapping translucent puffs would show
    /// darker seams where they cross.
    /// </summary>
    static void Clouds(SKCanvas c, Rng rng, int n, float yMin, float yMax, SKColor col, float alpha)
    {
        for (int i = 0; i < n; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(yMin, yMax), w = rng.Range(90, 200);
            // The seed is drawn once, outside the callback, and each call starts a new Rng from
            // it. A cloud crossing an edge is drawn twice, and both halves must have the same
            // puffs to join up.
            var seed = rng.NextULong();
            Ridge.Wrapped(W, x, w, cx =>
            {
                var r = new Rng(seed);
                using var union = new SKPath();
                SKPath acc = new();
                for (int k = 0; k < 6; k++)
                {
                    // Six centres run from cx - w / 2 to cx + w / 2 in steps of w / 5. With w =
                    // 100 they are 20 apart and the radii are 14 to 24, so neighbours always
                    // overlap sideways. The widest reach is 0.5w + 0.24w = 0.74w, inside the half
                    // width w given to Wrapped.
                    float px = cx - w / 2 + k * w / 5f, rr = w * r.Range(0.14f, 0.24f);
                    using var puff = Geo.Circle(px, y - rr * 0.4f + r.Range(-6, 6), rr);
                    var u = acc.Op(puff, SKPathOp.Union);
                    // Op gives a new path, or null when the operation fails. The old path is
                    // disposed only once there is a replacement, so a failed union merely loses
                    // one puff.
                    if (u != null) { acc.Dispose(); acc = u; }
                }
                // Cuts away everything below y, which gives the cloud its level base. The
                // rectangle is 2w wide and 200 deep, more than the puffs can reach.
                using var flatBottom = Geo.Rect(cx - w, y, w * 2, 200);
                var cut = acc.Op(flatBottom, SKPathOp.Difference);
                if (cut != null) { acc.Dispose(); acc = cut; }
                Ink.Shape(c, acc, Col.A(col, alpha), new Ink.Style { Outline = 0, Rim = 10, Light = 0.25f, Shade = 0.18f });
                acc.Dispose();
            });
        }
    }

    /// <summary>
    /// Common look for the large land shapes. The outline is a darkened form of the fill, and its
    /// default width of 0 suits the far ridges, while nearer ones pass 2 or 2.5 to look crisper.
    /// </summary>
    static void Layer(SKCanvas c, SKPath path, SKColor col, float outline = 0, float rim = 14, SKShader? tex = null)
        => Ink.Shape(c, path, col, new Ink.Style { Outline = outline, Rim = rim, Light = 0.18f, Shade = 0.22f, Gradient = 0f, Texture = tex, TextureAlpha = 0.2f, OutlineColor = Col.Dark(col, 0.45f) });

    /// <summary>
    /// Fades from clear at y0 to the given alpha at y1 and touches nothing outside that band. It
    /// veils only what is already painted, so a ridge meant to stay clear must be drawn after it.
    /// </summary>
    static void Haze(SKCanvas c, float y0, float y1, SKColor col, float alpha)
    {
        using var p = new SKPaint();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [Col.A(col, 0), Col.A(col, alpha)], SKShaderTileMode.Clamp);
        c.DrawRect(0, y0, W, y1 - y0, p);
    }

    // ---- jungle ----
    static void JungleFar(SKCanvas c)
    {
        // The sun goes in before the clouds so that they can drift across it. The haze falls
        // between the second and third ridge, which pales the two distant ranges and leaves the
        // nearest one at full strength.
        Sky(c, "5fb6e6", "9ad6ee", "e4f4d8");
        var rng = new Rng("jungle sky");
        Ink.GlowCircle(c, 760, 150, 160, Col.A(Col.Hex("fff6c0"), 0.8f), Col.Hex("fff6c0"));
        Ink.Shape(c, Geo.Circle(760, 150, 46), Col.Hex("fff8d8"), new Ink.Style { Outline = 0, Rim = 6 });
        Clouds(c, rng, 7, 80, 250, Col.Hex("ffffff"), 0.9f);
        using (var m1 = Ridge.Path(W, H, 360, 150, 3, 5, true)) Layer(c, m1, Col.Hex("8fbcc4"));
        using (var m2 = Ridge.Path(W, H, 420, 110, 4, 6, true)) Layer(c, m2, Col.Hex("6fa8a0"));
        Haze(c, 300, 576, Col.Hex("e8f6e0"), 0.55f);
        using (var m3 = Ridge.Path(W, H, 500, 70, 6, 7)) Layer(c, m3, Col.Hex("5a9a78"));
    }

    static void JungleMid(SKCanvas c)
    {
        var rng = new Rng("jungle mid");
        using (var hills = Ridge.Path(W, H, 430, 90, 4, 21)) Layer(c, hills, Col.Hex("3f8a58"), 2, 18, Core.Draw.TextureShader(Textures.Get(300, 12f, 128)));
        // canopy blobs along the hills
        for (int i = 0; i < 26; i++)
        {
            float x = i * W / 26f + rng.Range(-10, 10);
            // Recomputes the hill line at x, so 430, 90, 4 and 21 must stay equal to the values
            // given to Ridge.Path for the hills above. If they differ, the trees float over the
            // slope or sink into it.
            float y = Ridge.Height(x, W, 430, 90, 4, 21, false) + 10;
            float r = rng.Range(28, 48);
            var col = Col.Mix(Col.Hex("3a8450"), Col.Hex("5aa85a"), rng.Next());
            // Colour, radius and seed are all fixed before the callback, so the two copies of a
            // tree that crosses an edge are identical.
            var seed = rng.NextULong();
            Ridge.Wrapped(W, x, r, cx =>
            {
                var rr = new Rng(seed);
                using var tree = Geo.Lump(cx, y - r * 0.6f, r, r * 0.8f, 10, 0.12f, rr);
                Ink.Shape(c, tree, col, new Ink.Style { Outline = 2, Rim = 10, Light = 0.25f, OutlineColor = Col.Dark(col, 0.5f) });
            });
        }
        // palms
        var leaves = Col.Hex("2f6e48");
        var trunk = Col.Mix(leaves, Col.Hex("6a5a3a"), 0.5f);
        for (int i = 0; i < 5; i++)
        {
            float x = 90 + i * 205 + rng.Range(-30, 30);
            float y = Ridge.Height(x, W, 430, 90, 4, 21, false) + 20;
            Ridge.Wrapped(W, x, 80, cx => Palm.Background.Paint(c, cx, y, rng.Range(150, 210), trunk, leaves));
        }
        // Painted last so that it runs in front of the lower hills, the trees and any palm foot
        // that reaches below it.
        using (var front = Ridge.Path(W, H, 520, 40, 8, 22)) Layer(c, front, Col.Hex("2f6e48"), 2);
    }

    static void JungleNear(SKCanvas c)
    {
        var rng = new Rng("jungle near");
        var dark = Col.Hex("1f4a34");
        for (int i = 0; i < 14; i++)
        {
            float x = i * W / 14f + rng.Range(-20, 20);
            float size = rng.Range(70, 130);
            var seed = rng.NextULong();
            // The roots sit 10 px below the picture, and the ground ridge drawn next covers the
            // bases, so the leaves seem to rise from behind it.
            Ridge.Wrapped(W, x, size, cx => Fern(c, cx, H + 10, size, dark, new Rng(seed)));
        }
        using (var ground = Ridge.Path(W, H, 566, 20, 10, 31)) Layer(c, ground, Col.Dark(dark, 0.1f), 2.5f);
        // hanging vines from the top
        for (int i = 0; i < 6; i++)
        {
            // The vines start at x between 30 and 940, far enough from the edges to be drawn once
            // without Wrapped.
            float x = 60 + i * 170 + rng.Range(-30, 30), len = rng.Range(80, 180);
            var pts = new List<SKPoint>();
            // Seven points run from y = -10 down to len - 10. With len = 120 they are 20 apart,
            // from -10 to 110. Starting above the picture hides the cut end, and the sine sways
            // the vine by at most 8 px, with i shifting the sway from vine to vine.
            for (int k = 0; k <= 6; k++) pts.Add(new SKPoint(x + MathF.Sin(k + i) * 8, -10 + k * len / 6));
            // The same curve is stroked twice, 7 wide in a darker tone and then 4 wide, which
            // leaves a dark edge of 1.5 px on each side.
            Ink.Stroke(c, Geo.Curve(pts), Col.Dark(dark, 0.3f), 7);
            Ink.Stroke(c, Geo.Curve(pts), dark, 4);
            for (int k = 1; k <= 6; k++)
            {
                var lp = pts[k];
                // The rotation comes first and the translation is added after it, so the leaf
                // turns about its own centre and then moves to the vine. Even points put it 10 px
                // to the right, odd ones 10 px to the left.
                using var leaf = Geo.Transformed(Geo.Oval(0, 0, 12, 6), SKMatrix.CreateRotationDegrees(k % 2 == 0 ? 30 : -30).PostConcat(SKMatrix.CreateTranslation(lp.X + (k % 2 == 0 ? 10 : -10), lp.Y)));
                Ink.Shape(c, leaf, Col.Light(dark, 0.1f), new Ink.Style { Outline = 2, Rim = 3 });
            }
        }
    }

    /// <summary>
    /// Fans seven leaves upward from one root at (x, y). Angles are in degrees with -90 straight
    /// up, and the base angles run from -160 to -22 in steps of 23, each shifted by up to 6.
    /// </summary>
    static void Fern(SKCanvas c, float x, float y, float size, SKColor col, Rng rng)
    {
        for (int k = 0; k < 7; k++)
        {
            float a = -160 + k * 23 + rng.Range(-6, 6);
            var root = new SKPoint(x, y);
            var tip = Geo.Polar(root, a, size * rng.Range(0.8f, 1.1f));
            // The control point leans 10 degrees further from the vertical than the tip, so a leaf
            // sets out low and curls upward.
            var mid = Geo.Polar(root, a + (a < -90 ? -10 : 10), size * 0.55f);
            // An offset at right angles to the leaf, added on one side and subtracted on the
            // other. A quadratic curve moves only half way to its control point, so size 100 gives
            // controls 28 apart but a leaf about 14 wide.
            var n = Geo.Polar(new SKPoint(0, 0), a + 90, size * 0.14f);
            var leaf = new SKPath();
            leaf.MoveTo(root);
            leaf.QuadTo(mid.X + n.X, mid.Y + n.Y, tip.X, tip.Y);
            leaf.QuadTo(mid.X - n.X, mid.Y - n.Y, root.X, root.Y);
            leaf.Close();
            Ink.Shape(c, leaf, Col.Light(col, (k % 3) * 0.05f), new Ink.Style { Outline = 2.5f, Rim = 6, OutlineColor = Col.Dark(col, 0.5f) });
        }
    }

    // ---- desert ----
    static void DesertFar(SKCanvas c)
    {
        Sky(c, "4a8ad8", "8ab8e8", "f8d8a8", "f8b880");
        var rng = new Rng("desert sky");
        Ink.GlowCircle(c, 300, 230, 220, Col.A(Col.Hex("fff0b0"), 0.85f), Col.Hex("ffd890"));
        Ink.Shape(c, Geo.Circle(300, 230, 60), Col.Hex("fff6d0"), new Ink.Style { Outline = 0, Rim = 6 });
        Clouds(c, rng, 4, 60, 180, Col.Hex("fff4e8"), 0.75f);
        // mesas: flat-topped
        using (var m = Mesas(380, 120, 41)) Layer(c, m, Col.Hex("c8908a"));
        // Drawn between the mesas and the dunes, so it fades the feet of the mesas but not the
        // dunes in front.
        Haze(c, 320, 576, Col.Hex("f8d8b0"), 0.5f);
        using (var d = Ridge.Path(W, H, 500, 50, 3, 42)) Layer(c, d, Col.Hex("e0a870"));
    }

    /// <summary>
    /// Builds a closed silhouette of plateaus joined by steep slopes. It runs 64 px past both sides
    /// so that edge shading falls outside the picture. The caller owns the returned path and
    /// disposes it.
    /// </summary>
    static SKPath Mesas(float baseY, float amp, uint seed)
    {
        var path = new SKPath();
        path.MoveTo(-64, H + 40);
        for (int x = -64; x <= W + 64; x += 4)
        {
            float n = Noise.Fbm(x / (float)W * 5, 0.5f, seed, 2, 5, 0);
            // Squeezes smooth noise into a step: above 0.52 is plateau, 0.46 or less is floor, and
            // the narrow band between is the cliff. For n = 0.49, q = 0.03 / 0.06 = 0.5.
            float q = n > 0.52f ? 1 : n > 0.46f ? (n - 0.46f) / 0.06f : 0;
            // With baseY 380 and amp 120 the plateau lies at y = 260, the floor at 410 and the
            // half-way point at 335, before the fine noise roughens the line. Both noises repeat
            // over W, the first after 5 cells and the second after W / 32.
            path.LineTo(x, baseY - amp * q + 30 * (1 - q) - 10 * Noise.Fbm(x / 32f, 2, seed + 1, 2, W / 32, 0));
        }
        path.LineTo(W + 64, H + 40);
        path.Close();
        return path;
    }

    static void DesertMid(SKCanvas c)
    {
        var rng = new Rng("desert mid");
        var stone = Col.Hex("c89a6a");
        // ruined columns and an arch on the dunes
        for (int i = 0; i < 5; i++)
        {
            float x = 100 + i * 210 + rng.Range(-20, 20), h = rng.Range(110, 200);
            // Uses the same 470, 60, 3 and 51 as the first dune ridge below, then goes 20 px
            // deeper. The dunes are painted after the columns, so they bury the feet; the numbers
            // must change together.
            float y = Ridge.Height(x, W, 470, 60, 3, 51, false) + 20;
            // Chosen outside the callback so that repeated calls for one column agree on whether
            // its top is broken.
            bool broken = rng.Chance(0.6f);
            Ridge.Wrapped(W, x, 40, cx =>
            {
                using var col = Geo.Rect(cx - 16, y - h, 32, h);
                Ink.Shape(c, col, stone, new Ink.Style { Outline = 2, Rim = 8, Light = 0.3f });
                for (int k = 0; k < 3; k++) Ink.Line(c, new SKPoint(cx - 8 + k * 8, y - h + 10), new SKPoint(cx - 8 + k * 8, y - 6), Col.A(Col.Dark(stone, 0.4f), 0.6f), 2);
                using var cap = Geo.RRect(cx - 24, y - h - 14, 48, 16, 3);
                if (!broken) Ink.Shape(c, cap, Col.Light(stone, 0.1f), new Ink.Style { Outline = 2, Rim = 4 });
                else
                {
                    using var jag = Geo.Poly(new SKPoint(cx - 16, y - h), new SKPoint(cx - 8, y - h - 14), new SKPoint(cx, y - h - 4), new SKPoint(cx + 9, y - h - 18), new SKPoint(cx + 16, y - h));
                    Ink.Shape(c, jag, stone, new Ink.Style { Outline = 2, Rim = 4 });
                }
            });
        }
        using (var dunes = Ridge.Path(W, H, 470, 60, 3, 51)) Layer(c, dunes, Col.Hex("e8b878"), 2, 20, Core.Draw.TextureShader(Textures.Get(310, 10f, 128)));
        using (var dunes2 = Ridge.Path(W, H, 540, 40, 5, 52)) Layer(c, dunes2, Col.Hex("d8a060"), 2, 16);
    }

    static void DesertNear(SKCanvas c)
    {
        var rng = new Rng("desert near");
        var dark = Col.Hex("8a5a3a");
        for (int i = 0; i < 6; i++)
        {
            float x = i * W / 6f + rng.Range(-40, 40), r = rng.Range(40, 80);
            var seed = rng.NextULong();
            Ridge.Wrapped(W, x, r, cx =>
            {
                // The centre is only 0.3r above the bottom edge, so the lower part of each rock is
                // cut off and it looks half buried.
                using var rock = Geo.Lump(cx, H - r * 0.3f, r, r * 0.7f, 9, 0.18f, new Rng(seed));
                Ink.Shape(c, rock, dark, new Ink.Style { Outline = 2.5f, Rim = 10, Texture = Core.Draw.TextureShader(Textures.Get(320, 6f)), TextureAlpha = 0.3f });
            });
        }
        for (int i = 0; i < 3; i++)
        {
            float x = 170 + i * 340 + rng.Range(-40, 40), h = rng.Range(120, 170);
            Ridge.Wrapped(W, x, 50, cx => Cactus(c, cx, H, h, Col.Hex("3f6e3a")));
        }
        using (var ground = Ridge.Path(W, H, 566, 14, 8, 61)) Layer(c, ground, Col.Hex("a8703e"), 2.5f);
    }

    /// <summary>
    /// Each arm is an upright capsule plus a crossbar to the trunk. The trunk comes last because
    /// its 15 px radius hides the inner ends of the crossbars, which stop 4 px from the centre
    /// line. The arms reach 37 px out at most, within the 50 that the caller gives to Wrapped.
    /// </summary>
    static void Cactus(SKCanvas c, float x, float y, float h, SKColor col)
    {
        var st = new Ink.Style { Outline = 2.5f, Rim = 6 };
        using (var a1 = Geo.Capsule(new SKPoint(x - 28, y - h * 0.45f), 9, new SKPoint(x - 28, y - h * 0.75f), 9)) Ink.Shape(c, a1, col, st);
        using (var a1b = Geo.Capsule(new SKPoint(x - 28, y - h * 0.42f), 9, new SKPoint(x - 4, y - h * 0.42f), 9)) Ink.Shape(c, a1b, col, st);
        using (var a2 = Geo.Capsule(new SKPoint(x + 26, y - h * 0.55f), 8, new SKPoint(x + 26, y - h * 0.85f), 8)) Ink.Shape(c, a2, col, st);
        using (var a2b = Geo.Capsule(new SKPoint(x + 26, y - h * 0.52f), 8, new SKPoint(x + 4, y - h * 0.52f), 8)) Ink.Shape(c, a2b, col, st);
        using (var t = Geo.Capsule(new SKPoint(x, y + 10), 15, new SKPoint(x, y - h), 15)) Ink.Shape(c, t, col, st);
    }

    // ---- snow ----
    static void SnowFar(SKCanvas c)
    {
        Sky(c, "1e2e5a", "3a5a98", "8ab8e0", "d8ecf8");
        var rng = new Rng("snow sky");
        // aurora ribbons
        for (int k = 0; k < 2; k++)
        {
            var band = new SKPath();
            band.MoveTo(-64, 120 + k * 40);
            // Traces the lower edge left to right, and the next loop returns along the upper edge
            // to close the ribbon. The sines complete two and four whole waves over W, so the
            // ribbon meets itself at the sides. Its thickness varies between 50 and 70 px.
            for (int x = -64; x <= W + 64; x += 16) band.LineTo(x, 120 + k * 40 + 30 * MathF.Sin(x / (float)W * MathF.PI * 4 + k));
            for (int x = W + 64; x >= -64; x -= 16) band.LineTo(x, 60 + k * 40 + 30 * MathF.Sin(x / (float)W * MathF.PI * 4 + k) + 10 * MathF.Sin(x / (float)W * MathF.PI * 8));
            band.Close();
            Ink.Glow(c, band, Col.A(Col.Hex(k == 0 ? "6af0c8" : "8ac8ff"), 0.35f), 14);
        }
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, 260);
            Ink.Flat(c, Geo.Circle(x, y, rng.Range(0.8f, 2)), Col.A(SKColors.White, rng.Range(0.4f, 0.9f)));
        }
        Ink.GlowCircle(c, 820, 110, 90, Col.A(Col.Hex("e8f4ff"), 0.6f), Col.Hex("c8e0ff"));
        Ink.Shape(c, Geo.Circle(820, 110, 30), Col.Hex("f4f8ff"), new Ink.Style { Outline = 0, Rim = 5 });
        // The snow line of 260 is half way between the ridge's base at 360 and 160, which is the
        // base less the full amplitude of 200.
        using (var m1 = Ridge.Path(W, H, 360, 200, 4, 71, true, 5)) SnowPeaks(c, m1, Col.Hex("7a90b8"), 260);
        Haze(c, 320, 576, Col.Hex("d8ecf8"), 0.5f);
        using (var m2 = Ridge.Path(W, H, 470, 110, 6, 72, true, 5)) SnowPeaks(c, m2, Col.Hex("6a82a8"), 420);
    }

    /// <summary>
    /// Paints the ridge, then a white sheet reaching down to a wavy line around snowLine, clipped
    /// to the ridge so that snow appears only on ground higher than that line. Ridges that stay
    /// below it get none.
    /// </summary>
    static void SnowPeaks(SKCanvas c, SKPath mountains, SKColor col, float snowLine)
    {
        Layer(c, mountains, col);
        c.Save();
        // The clip stays on the canvas until Restore; without the Save and Restore pair it would
        // cut off all that is drawn later.
        c.ClipPath(mountains, SKClipOperation.Intersect, true);
        var cap = new SKPath();
        cap.MoveTo(-64, -40);
        // The two sines make 8 and 21 whole waves across W, so the snow line also matches at the
        // edges. Together they move it by at most 28 px.
        for (int x = -64; x <= W + 64; x += 8) cap.LineTo(x, snowLine + 18 * MathF.Sin(x / (float)W * MathF.PI * 16) + 10 * MathF.Sin(x / (float)W * MathF.PI * 42));
        cap.LineTo(W + 64, -40);
        cap.Close();
        Ink.Shape(c, cap, Col.Hex("eef4fc"), new Ink.Style { Outline = 0, Rim = 10, Shade = 0.2f });
        c.Restore();
    }

    static void SnowMid(SKCanvas c)
    {
        var rng = new Rng("snow mid");
        using (var hills = Ridge.Path(W, H, 450, 70, 3, 81)) Layer(c, hills, Col.Hex("dce8f6"), 2, 18);
        // enemy base: hangar, radar and watch tower
        Ridge.Wrapped(W, 520, 140, cx =>
        {
            float y = 430;
            var metal = Col.Hex("5a6a80");
            using var hangar = new SKPath();
            // Sweeps the upper half of an ellipse, from 180 to 360 degrees, and Close adds the
            // flat floor at y.
            hangar.AddArc(new SKRect(cx - 120, y - 90, cx + 120, y + 90), 180, 180);
            hangar.Close();
            Ink.Shape(c, hangar, metal, new Ink.Style { Outline = 2, Rim = 10 });
            for (int k = -3; k <= 3; k++) Ink.Line(c, new SKPoint(cx + k * 30, y), new SKPoint(cx + k * 28, y - 86 + MathF.Abs(k) * 8), Col.A(Col.Dark(metal, 0.4f), 0.6f), 2);
            Ink.Shape(c, Geo.Rect(cx - 40, y - 50, 80, 50), Col.Dark(metal, 0.35f), Ink.Thin);
            using var roofSnow = new SKPath();
            // The arc spans 215 to 325 degrees, centred on the top at 270, and lies 2 px higher
            // than the hangar, so snow covers the crown but not the steep sides.
            roofSnow.AddArc(new SKRect(cx - 120, y - 92, cx + 120, y + 88), 215, 110);
            Ink.Stroke(c, roofSnow, Col.Hex("f4f8ff"), 8);
        });
        Ridge.Wrapped(W, 180, 40, cx =>
        {
            float y = 440;
            var steel = Col.Hex("4a5a70");
            Ink.Line(c, new SKPoint(cx - 20, y), new SKPoint(cx - 8, y - 130), steel, 5);
            Ink.Line(c, new SKPoint(cx + 20, y), new SKPoint(cx + 8, y - 130), steel, 5);
            // Each brace climbs 32 px from the left leg to the right one, and its ends move in by
            // 3 px per level to follow the narrowing legs. Four of them cover 128 of the 130 px.
            for (int k = 0; k < 4; k++) Ink.Line(c, new SKPoint(cx - 18 + k * 3, y - k * 32), new SKPoint(cx + 15 - k * 3, y - (k + 1) * 32), steel, 3);
            Ink.Shape(c, Geo.Rect(cx - 22, y - 160, 44, 32), steel, new Ink.Style { Outline = 2, Rim = 4 });
            Ink.Shape(c, Geo.Rect(cx - 16, y - 154, 32, 12), Col.Hex("ffe89a"), Ink.Thin);
            Ink.Shape(c, Geo.Poly(new SKPoint(cx - 28, y - 160), new SKPoint(cx, y - 180), new SKPoint(cx + 28, y - 160)), Col.Hex("eef4fc"), Ink.Thin);
        });
        Ridge.Wrapped(W, 850, 60, cx =>
        {
            float y = 440;
            Ink.Line(c, new SKPoint(cx, y), new SKPoint(cx, y - 100), Col.Hex("4a5a70"), 6);
            var dish = new SKPath();
            dish.AddArc(new SKRect(cx - 40, y - 150, cx + 40, y - 70), 200, 140);
            dish.Close();
            Ink.Shape(c, dish, Col.Hex("c8d4e4"), new Ink.Style { Outline = 2, Rim = 5 });
        });
        for (int i = 0; i < 16; i++)
        {
            float x = i * W / 16f + rng.Range(-15, 15), h = rng.Range(80, 130);
            // Base 500 plus 10 equals the 510 used for the front ridge below, with the same 30, 5
            // and 82, so each trunk ends exactly on that snow line.
            float y = Ridge.Height(x, W, 500, 30, 5, 82, false) + 10;
            Ridge.Wrapped(W, x, 40, cx => Pine(c, cx, y, h, Col.Hex("3a5a6a")));
        }
        using (var front = Ridge.Path(W, H, 510, 30, 5, 82)) Layer(c, front, Col.Hex("e8f0fa"), 2, 14);
    }

    static void Pine(SKCanvas c, float x, float y, float h, SKColor col)
    {
        Ink.Shape(c, Geo.Rect(x - 4, y - h * 0.2f, 8, h * 0.2f), Col.Hex("4a3a30"), Ink.Thin);
        for (int k = 0; k < 3; k++)
        {
            // For h = 100 the tiers span heights 100 to 51, 75 to 33 and 50 to 15 above the foot,
            // with half widths 16, 23 and 30. They overlap, and drawing from the top down lays
            // each lower tier over the one above. The trunk is 20 high, so the last tier hides its
            // top.
            float top = y - h + k * h * 0.25f, bottom = y - h * 0.15f - (2 - k) * h * 0.18f, half = h * (0.16f + k * 0.07f);
            using var tier = Geo.RoundPoly(3, new SKPoint(x, top), new SKPoint(x + half, bottom), new SKPoint(x - half, bottom));
            Ink.Shape(c, tier, col, new Ink.Style { Outline = 2, Rim = 6 });
            using var snow = Geo.Poly(new SKPoint(x, top + 2), new SKPoint(x + half * 0.5f, top + (bottom - top) * 0.5f), new SKPoint(x, top + (bottom - top) * 0.4f), new SKPoint(x - half * 0.5f, top + (bottom - top) * 0.5f));
            Ink.Shape(c, snow, Col.Hex("f4f8ff"), new Ink.Style { Outline = 1.2f, Rim = 2 });
        }
    }

    static void SnowNear(SKCanvas c)
    {
        var rng = new Rng("snow near");
        for (int i = 0; i < 7; i++)
        {
            float x = i * W / 7f + rng.Range(-30, 30), h = rng.Range(200, 300);
            // The foot is 20 px below the picture and the drift is painted afterwards, so the
            // trunks are largely hidden and the trees seem close.
            Ridge.Wrapped(W, x, 80, cx => Pine(c, cx, H + 20, h, Col.Hex("24404e")));
        }
        using (var drift = Ridge.Path(W, H, 560, 30, 8, 91)) Layer(c, drift, Col.Hex("f2f6fc"), 2.5f, 12);
        // falling snow flakes
        for (int i = 0; i < 90; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, H), r = rng.Range(1.2f, 3.2f);
            Ridge.Wrapped(W, x, r, cx => Ink.Flat(c, Geo.Circle(cx, y, r), Col.A(SKColors.White, rng.Range(0.5f, 0.9f))));
        }
    }
}
