/*
 * Registers each effect frame and projectile with a SheetBuilder as a name, a pixel size, two
 * anchor fractions and a drawing callback, then has the builder write the sheet to the output
 * folder. Write is the entry point and the static painters below it do the drawing. Animated
 * painters take a frame number or a progress t, which is 0 on the first frame and 1 on the last,
 * and derive size, position and alpha from it. The painters share no fields: those that need
 * randomness seed a new Rng inside the call, so the seed decides whether frames of a sequence
 * resemble one another.
 */
using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Fx;

/// <summary>
/// The effects sheet: frame sequences named "effect_frame" (muzzle flashes, sparks, blood, explosions,
/// smoke, dust, shards, frozen shatter, electric shock) and one sprite per projectile.
/// </summary>
public static class FxSheet
{
    public static IEnumerable<string> Write(string outDir)
    {
        var s = new SheetBuilder("fx", 64);
        foreach (var (gun, len, spread, col) in new[] { ("pistol", 18f, 0f, "ffc040"), ("rifle", 30f, 0f, "ffb030"), ("spread", 24f, 1f, "ff8a2a"), ("homing", 20f, 0.5f, "8af0ff") })
            for (int i = 0; i < 3; i++)
            {
                // A for loop has a single i that its lambdas would share, so each callback
                // captures its own copy and still sees the right frame if it runs after the loop
                // has moved on. The foreach variables need no copy, being new on each pass.
                int f = i;
                // The flame loses 22% of its full length per frame, so the pistol's 18 goes to
                // 14.04 and then 10.08. The anchor 0.06 * 64 = 3.84 falls beside x = 4, where
                // Muzzle puts the root of the flame.
                s.Add($"muzzle_{gun}_{i}", 64, 48, 0.06f, 0.5f, c => Muzzle(c, len * (1 - f * 0.22f), spread, Col.Hex(col), f));
            }
        // Dividing by the frame count less one makes the last t exactly 1: five frames give 0,
        // 0.25, 0.5, 0.75 and 1. Change the loop count and the divisor together, here and in the
        // sequences below.
        for (int i = 0; i < 5; i++) { int f = i; s.Add($"hit_spark_{i}", 48, 48, 0.5f, 0.5f, c => HitSpark(c, f / 4f)); }
        for (int i = 0; i < 6; i++) { int f = i; s.Add($"blood_{i}", 64, 64, 0.5f, 0.5f, c => Blood(c, f / 5f)); }
        foreach (var (name, size) in new[] { ("explosion_small", 96), ("explosion_medium", 160), ("explosion_large", 256) })
            for (int i = 0; i < 8; i++)
            {
                int f = i, sz = size;
                // The seed comes from the effect's name without the frame number, so the eight
                // frames of one explosion start from the same random sequence while the three
                // sizes differ.
                s.Add($"{name}_{i}", size, size, 0.5f, 0.5f, c => Explosion(c, sz, f / 7f, Rng.Hash(name)));
            }
        for (int i = 0; i < 6; i++) { int f = i; s.Add($"smoke_{i}", 80, 80, 0.5f, 0.5f, c => Puffs(c, 80, f / 5f, Col.Hex("8a8a92"), 7, true)); }
        // Dust takes no size: it fixes its ground line at y 40 of this 48-pixel canvas, so the
        // canvas height and the painter have to change together.
        for (int i = 0; i < 6; i++) { int f = i; s.Add($"dust_{i}", 80, 48, 0.5f, 0.15f, c => Dust(c, f / 5f)); }
        for (int i = 0; i < 6; i++) { int f = i; s.Add($"shards_{i}", 80, 80, 0.5f, 0.5f, c => Shards(c, f / 5f, Col.Hex("a07a52"), false)); }
        for (int i = 0; i < 6; i++) { int f = i; s.Add($"frozen_shatter_{i}", 96, 96, 0.5f, 0.5f, c => Shards(c, f / 5f, Col.Hex("a8dcff"), true)); }
        for (int i = 0; i < 6; i++) { int f = i; s.Add($"shock_{i}", 96, 96, 0.5f, 0.5f, c => Shock(c, f)); }
        // Projectiles are drawn to read at a glance on every theme: a bright white-hot head, a dark rim that holds on
        // pale sand and snow, a coloured halo that holds on dark jungle, and a short tapered trail that shows the way
        // it flies. The commando's rounds are warm yellow; the enemies' are hot red-pink, so the two never mix up.
        s.Add("bullet_pistol", 60, 32, 0.76f, 0.5f, c => Tracer(c, 60, 32, Col.Hex("ffd24a"), 5.4f, Col.Hex("5a2a00")));
        // Tracer needs the sprite's own width and height again because it places the head from the
        // right edge. Here that is 78 - 5.6 * 2.6 = 63.4, close to the anchor at 0.8 * 78 = 62.4,
        // so the anchor sits on the head and not in the middle of the trail.
        s.Add("bullet_rifle", 78, 32, 0.8f, 0.5f, c => Tracer(c, 78, 32, Col.Hex("ffb83a"), 5.6f, Col.Hex("5a2200")));
        s.Add("bullet_spread", 36, 36, 0.5f, 0.5f, c => Pellet(c, 18, 18, 10f, Col.Hex("ff7a2a"), Col.Hex("4a1800")));
        s.Add("bullet_homing", 40, 18, 0.7f, 0.5f, Missile);
        s.Add("bullet_enemy", 68, 38, 0.74f, 0.5f, EnemyRound);
        s.Add("dart", 32, 12, 0.6f, 0.5f, c => Dart(c, false));
        // The shift by 4 centres the dart, whose axis is at y 6, on the 20-pixel height, and
        // brings its power streaks, which begin at x -2, inside the canvas.
        s.Add("dart_power", 40, 20, 0.6f, 0.5f, c => { c.Translate(4, 4); Dart(c, true); });
        s.Add("grenade", 24, 28, 0.5f, 0.45f, c => GearPainter.Grenade(c, new SKPoint(12, 16), 8.5f));
        return s.Write(outDir);
    }

    /// <summary>
    /// Draws one flash frame around a root at the origin, pointing right. Only a spread above 0.9
    /// gives three prongs, so the homing gun's 0.5 draws a single flame just as 0 does. The glow's
    /// alpha falls from 0.6 to 0.3 over frames 0 to 2.
    /// </summary>
    static void Muzzle(SKCanvas c, float len, float spread, SKColor col, int f)
    {
        c.Translate(4, 24);
        Ink.GlowCircle(c, len * 0.35f, 0, len * 0.9f, Col.A(col, 0.6f - f * 0.15f), col);
        int prongs = spread > 0.9f ? 3 : 1;
        for (int k = 0; k < prongs; k++)
        {
            float ang = prongs == 1 ? 0 : (k - 1) * 22;
            // Save and Restore make each prong turn from the same base. Without them the rotations
            // would add up, and -22, 0, 22 would come out as -22, -22, 0.
            c.Save();
            c.RotateDegrees(ang);
            float l = prongs == 1 ? len : len * (k == 1 ? 1 : 0.75f);
            var flame = new SKPath();
            flame.MoveTo(0, -5);
            // The shoulders close in by one pixel per frame on both sides, from 8 to 6, so the
            // flame thins as it shortens.
            flame.LineTo(l * 0.35f, -8 + f);
            flame.LineTo(l * 0.5f, -3);
            flame.LineTo(l, 0);
            flame.LineTo(l * 0.5f, 3);
            flame.LineTo(l * 0.35f, 8 - f);
            flame.LineTo(0, 5);
            flame.Close();
            Ink.Shape(c, flame, col, new Ink.Style { Outline = 1.6f, Rim = 2.5f, Light = 0.5f, OutlineColor = Col.Dark(Col.Mix(col, Col.Hex("a02a08"), 0.6f), 0.2f) });
            Ink.Flat(c, Geo.Oval(l * 0.32f, 0, l * 0.3f, 2.6f), Col.Hex("fffbe0"));
            c.Restore();
        }
    }

    static void HitSpark(SKCanvas c, float t)
    {
        c.Translate(24, 24);
        float r = 6 + 16 * t;
        Ink.GlowCircle(c, 0, 0, 18 * (1 - t * 0.5f), Col.A(Col.Hex("ffe080"), 0.8f * (1 - t)), Col.Hex("ffb040"));
        // The fixed seed repeats the same eight angle offsets in each frame, so a streak keeps its
        // direction and only moves outward and fades.
        var rng = new Rng("spark");
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45 + rng.Range(-10, 10);
            var p0 = Geo.Polar(new SKPoint(0, 0), a, r * 0.4f);
            // Even streaks reach the full radius and odd ones 70% of it: 22 and 15.4 at t = 1.
            var p1 = Geo.Polar(new SKPoint(0, 0), a, r * (i % 2 == 0 ? 1 : 0.7f));
            Ink.Line(c, p0, p1, Col.A(Col.Hex("ff9a20"), 1 - t * 0.6f), 3.2f * (1 - t * 0.6f));
            Ink.Line(c, p0, p1, Col.A(Col.Hex("fff8d0"), 1 - t * 0.6f), 1.4f);
        }
        // The star shrinks with t and is left out from 0.6 on, so it appears in the first three of
        // the five frames.
        if (t < 0.6f) Ink.Shape(c, Geo.Star(0, 0, 10 * (1 - t), 4 * (1 - t), 4, 45), Col.Hex("fff4c0"), new Ink.Style { Outline = 1.2f, Rim = 1, OutlineColor = Col.Hex("c06010") });
    }

    /// <summary>
    /// Throws eleven drops from a point just above the middle. Each drop's angle, speed and radius
    /// come from the same seed in the same order in each frame, so the drops follow continuous
    /// paths.
    /// </summary>
    static void Blood(SKCanvas c, float t)
    {
        c.Translate(32, 28);
        var rng = new Rng("blood");
        var red = Col.Hex("c8182a");
        for (int i = 0; i < 11; i++)
        {
            float a = rng.Range(-160, -20), sp = rng.Range(10, 26);
            var p = Geo.Polar(new SKPoint(0, 0), a, sp * (0.3f + t));
            // Canvas y grows downward, so this quadratic term is the fall: nothing at t = 0, 7.5
            // pixels at 0.5 and 30 at 1.
            p.Y += 30 * t * t;
            float r = rng.Range(2, 4.5f) * (1 - t * 0.5f);
            using var drop = Geo.Oval(p.X, p.Y, r, r * 1.2f);
            Ink.Shape(c, drop, red, new Ink.Style { Outline = 1.2f, Rim = 1, Gloss = true });
        }
        if (t < 0.5f)
        {
            // The burst exists only in early frames and also draws from rng. Keeping it after the
            // loop means its draws cannot shift the values the drops get.
            using var burst = Geo.Lump(0, 0, 10 * (1 - t), 8 * (1 - t), 8, 0.35f, rng);
            Ink.Shape(c, burst, red, new Ink.Style { Outline = 1.5f, Rim = 2 });
        }
    }

    /// <summary>
    /// Paints from back to front: flash and ring, debris streaks, puffs with one common outline,
    /// then a hot core. Lengths scale with R, half the sprite size, so one routine serves the 96,
    /// 160 and 256 pixel versions.
    /// </summary>
    static void Explosion(SKCanvas c, int size, float t, ulong seed)
    {
        float R = size * 0.5f;
        c.Translate(R, R);
        var rng = new Rng(seed);
        // flash and shock ring
        if (t < 0.3f)
        {
            // The 0.3 limit also keeps both alphas positive, since 0.9 - 2t is still 0.3 there and
            // the ring's 0.7 - 2t is 0.1.
            Ink.GlowCircle(c, 0, 0, R * (0.6f + t), Col.A(Col.Hex("fff6c8"), 0.9f - t * 2), Col.Hex("ffd070"));
            float ring = R * (0.45f + t * 1.6f);
            Ink.Stroke(c, Geo.Circle(0, 0, ring), Col.A(Col.Hex("fff2c0"), 0.7f - t * 2), R * 0.06f);
        }
        // debris streaks
        if (t < 0.45f)
            for (int i = 0; i < 10; i++)
            {
                float a = rng.Range(0, 360);
                var p0 = Geo.Polar(new SKPoint(0, 0), a, R * (0.2f + t * 1.2f));
                var p1 = Geo.Polar(new SKPoint(0, 0), a, R * (0.32f + t * 1.4f));
                Ink.Line(c, p0, p1, Col.Hex("ffcf5a"), R * 0.035f);
            }
        // billowing puffs: hot colours early, smoke late
        float grow = 0.3f + 0.65f * (1 - (1 - t) * (1 - t));
        int n = 10;
        var union = new SKPath();
        SKColor unionCol = SKColors.Black;
        float unionAlpha = 1;
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n + rng.Range(-15, 15);
            float d = R * grow * rng.Range(0.25f, 0.5f);
            var at = Geo.Polar(new SKPoint(0, -R * 0.15f * t), a, d);
            float r = R * grow * rng.Range(0.28f, 0.4f) * (t > 0.75f ? 1 - (t - 0.75f) * 1.2f : 1);
            var col = PuffColour(t + rng.Range(-0.08f, 0.08f));
            // Fading starts after 0.7, and dividing by 0.35 leaves about 0.14 at t = 1, so the
            // last frame is faint but not empty.
            float alpha = t > 0.7f ? 1 - (t - 0.7f) / 0.35f : 1;
            using var puff = Geo.Lump(at.X, at.Y, r, r * 0.92f, 9, 0.12f, rng);
            // Puffs are drawn without an outline and merged into union, which is stroked once
            // afterwards. Outlining them one by one would show edges inside the cloud.
            Ink.Shape(c, puff, Col.A(col, alpha), new Ink.Style { Outline = 0, Rim = r * 0.3f, Light = 0.35f, Shade = 0.35f });
            var u = union.Op(puff, SKPathOp.Union);
            // Op returns null when the path operation fails. The outline gathered so far is then
            // kept, and otherwise the old path is disposed before it is replaced.
            if (u != null) { union.Dispose(); union = u; }
            unionCol = col; unionAlpha = alpha;
        }
        Ink.Stroke(c, union, Col.A(Col.Outline(unionCol), unionAlpha), R * 0.025f + 1);
        union.Dispose();
        if (t < 0.55f)
        {
            float cr = R * grow * 0.38f;
            using var core = Geo.Lump(0, 0, cr, cr, 9, 0.15f, rng);
            // Halving t keeps the core nearer the hot end of the ramp than the puffs around it.
            Ink.Shape(c, core, PuffColour(t * 0.5f), new Ink.Style { Outline = 0, Rim = cr * 0.4f, Light = 0.5f });
        }
    }

    /// <summary>
    /// Maps 0..1 onto six colours from near white to smoke grey, blending neighbours. t = 0.5 gives
    /// x = 2.5, halfway between the third and fourth colours.
    /// </summary>
    static SKColor PuffColour(float t)
    {
        SKColor[] ramp = [Col.Hex("fffbe0"), Col.Hex("ffe06a"), Col.Hex("ffa030"), Col.Hex("e2502a"), Col.Hex("7a4a44"), Col.Hex("5a5458")];
        float x = Math.Clamp(t, 0, 1) * (ramp.Length - 1);
        // The index stops at the second last colour so that i + 1 exists. At t = 1, x is 5, i is 4
        // and the blend weight 1 yields the last colour.
        int i = Math.Min((int)x, ramp.Length - 2);
        return Col.Mix(ramp[i], ramp[i + 1], x - i);
    }

    /// <summary>
    /// Draws n overlapping puffs with one merged outline, as Explosion does. The seed leaves out t,
    /// so each puff keeps its place in the cloud while the cloud widens, rises if asked and fades
    /// to about 0.14 alpha.
    /// </summary>
    static void Puffs(SKCanvas c, int size, float t, SKColor col, int n, bool rise)
    {
        float R = size * 0.5f;
        c.Translate(R, R);
        var rng = new Rng("smoke" + size);
        var union = new SKPath();
        for (int i = 0; i < n; i++)
        {
            var at = new SKPoint(rng.Range(-0.3f, 0.3f) * R * (0.5f + t), rng.Range(-0.2f, 0.25f) * R - (rise ? t * R * 0.35f : 0));
            float r = R * (0.22f + 0.2f * t) * rng.Range(0.8f, 1.2f);
            float alpha = 0.95f * (1 - t * 0.85f);
            using var puff = Geo.Lump(at.X, at.Y, r, r * 0.9f, 8, 0.12f, rng);
            Ink.Shape(c, puff, Col.A(Col.Light(col, 0.15f * i / n), alpha), new Ink.Style { Outline = 0, Rim = r * 0.35f });
            var u = union.Op(puff, SKPathOp.Union);
            if (u != null) { union.Dispose(); union = u; }
        }
        Ink.Stroke(c, union, Col.A(Col.Outline(col), 0.95f * (1 - t * 0.85f)), 1.6f);
        union.Dispose();
    }

    /// <summary>
    /// Mirrors three puffs to each side of the origin and slides them outward, the outermost from
    /// 11 to 30.8 pixels. Unlike smoke, each has its own outline, which must fade with the same
    /// alpha as the fill.
    /// </summary>
    static void Dust(SKCanvas c, float t)
    {
        c.Translate(40, 40);
        var rng = new Rng("dust");
        var col = Col.Hex("c8aa80");
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 3; i++)
            {
                float x = side * (6 + i * 8) * (0.5f + t * 0.9f);
                float r = (5 + i * 1.5f) * (0.7f + t * 0.5f);
                float alpha = 1 - t * 0.9f;
                using var puff = Geo.Lump(x, -r * 0.6f - t * 4, r, r * 0.8f, 7, 0.15f, rng);
                Ink.Shape(c, puff, Col.A(col, alpha), new Ink.Style { Outline = 1.3f, Rim = r * 0.35f, OutlineColor = Col.A(Col.Outline(col), alpha) });
            }
    }

    /// <summary>
    /// Flings nine pieces up and lets them fall, for both broken material and ice. R must stay half
    /// the canvas size given in Write: 48 for the 96-pixel ice frames, 40 for the 80-pixel ones.
    /// </summary>
    static void Shards(SKCanvas c, float t, SKColor col, bool ice)
    {
        float R = ice ? 48 : 40;
        c.Translate(R, R);
        var rng = new Rng(ice ? "ice" : "shards");
        if (ice && t < 0.4f) Ink.GlowCircle(c, 0, 0, R * 0.8f, Col.A(Col.Hex("e8f8ff"), 0.7f - t), Col.Hex("bfe8ff"));
        for (int i = 0; i < 9; i++)
        {
            float a = rng.Range(-170, -10), sp = rng.Range(0.4f, 0.9f) * R;
            var at = Geo.Polar(new SKPoint(0, 0), a, sp * (0.15f + t));
            at.Y += R * 0.7f * t * t;
            float sz = rng.Range(3.5f, 7) * (ice ? 1.2f : 1);
            float rot = rng.Range(0, 360) + t * rng.Range(-300, 300);
            // The rotation comes first, about the piece's own centre, and then the move. The other
            // order would swing the piece round the canvas origin.
            var m = SKMatrix.CreateRotationDegrees(rot).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y));
            using var shard = Geo.Transformed(Geo.Poly(new SKPoint(-sz, -sz * 0.4f), new SKPoint(sz * 0.2f, -sz * 0.8f), new SKPoint(sz, sz * 0.3f), new SKPoint(-sz * 0.3f, sz * 0.7f)), m);
            float alpha = t > 0.7f ? 1 - (t - 0.7f) / 0.35f : 1;
            Ink.Shape(c, shard, Col.A(i % 3 == 0 ? Col.Light(col, 0.2f) : col, alpha), new Ink.Style { Outline = 1.3f, Rim = 1.5f, Light = ice ? 0.6f : 0.3f, OutlineColor = Col.A(Col.Outline(col), alpha) });
            // The highlight's ends go through the same matrix as the piece, so the glint stays
            // fixed to its surface as it tumbles.
            if (ice) Ink.Glint(c, m.MapPoint(-sz * 0.5f, -sz * 0.3f), m.MapPoint(sz * 0.1f, -sz * 0.6f), 1, (byte)(200 * alpha));
        }
    }

    static void Shock(SKCanvas c, int f)
    {
        c.Translate(48, 48);
        // The frame number is part of the seed, so each frame gets new bolts and the sequence
        // flickers instead of moving smoothly.
        var rng = new Rng("shock" + f);
        Ink.GlowCircle(c, 0, 0, 40, Col.A(Col.Hex("8af4ff"), 0.35f), Col.Hex("4ac8ff"));
        for (int b = 0; b < 4; b++)
        {
            var pts = new List<SKPoint>();
            float a = rng.Range(0, 360);
            var p = Geo.Polar(new SKPoint(0, 0), a, 6);
            pts.Add(p);
            for (int i = 0; i < 6; i++)
            {
                // Each of the six steps turns by at most 50 degrees from the last heading, which
                // gives a jagged bolt that still tends to run outward.
                a += rng.Range(-50, 50);
                p = Geo.Polar(p, a, rng.Range(5, 9));
                pts.Add(p);
            }
            var path = new SKPath();
            path.AddPoly(pts.ToArray(), false);
            // The three strokes go from wide to narrow, so each leaves the one below visible as a
            // border: blue, pale cyan, white.
            Ink.Stroke(c, path, Col.A(Col.Hex("2a8aff"), 0.8f), 5);
            Ink.Stroke(c, path, Col.Hex("c8fbff"), 2.2f);
            Ink.Stroke(c, path, SKColors.White, 0.9f);
        }
    }

    /// <summary>
    /// Places the head 2.6 r from the right edge, which is also the glow's radius, so the halo just
    /// reaches the edge. The trail is drawn before the head, which hides its blunt end.
    /// </summary>
    static void Tracer(SKCanvas c, int w, int h, SKColor col, float r, SKColor rim)
    {
        float cy = h / 2f, hx = w - r * 2.6f;
        Ink.GlowCircle(c, hx, cy, r * 2.6f, Col.A(col, 0.85f), col);
        Trail(c, 1.5f, hx, cy, r * 0.95f, col, rim);
        using var head = Geo.Oval(hx, cy, r * 1.6f, r);
        Ink.Shape(c, head, Col.Hex("fffbe6"), new Ink.Style { Outline = 1.6f, Rim = 1, OutlineColor = rim });
    }

    /// <summary>A tapered streak from a point at <paramref name="x0"/> to a head of half-height <paramref name="r"/> at
    /// <paramref name="x1"/>: fading in from the tail, dark-rimmed, with a hot white line down its middle.</summary>
    static void Trail(SKCanvas c, float x0, float x1, float cy, float r, SKColor col, SKColor rim)
    {
        using var streak = Geo.Poly(new SKPoint(x0, cy), new SKPoint(x1, cy - r), new SKPoint(x1, cy + r));
        using (var rimPaint = Ink.StrokePaint(rim, 1.6f))
        {
            rimPaint.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0), [Col.A(rim, 0), Col.A(rim, 0.85f)], SKShaderTileMode.Clamp);
            // The rim is stroked before the fill, which then covers the inner half of the stroke.
            // The shaders supply the colour along x, from alpha 0 at the tail.
            c.DrawPath(streak, rimPaint);
        }
        using (var fill = Ink.FillPaint(col))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0), [Col.A(col, 0), Col.A(col, 0.95f)], SKShaderTileMode.Clamp);
            c.DrawPath(streak, fill);
        }
        // The white core starts 35% of the way along, so the tail shows only the coloured streak.
        using var core = Geo.Poly(new SKPoint(x0 + (x1 - x0) * 0.35f, cy), new SKPoint(x1, cy - r * 0.4f), new SKPoint(x1, cy + r * 0.4f));
        using var hot = Ink.FillPaint(SKColors.White);
        hot.Shader = SKShader.CreateLinearGradient(new SKPoint(x0 + (x1 - x0) * 0.35f, 0), new SKPoint(x1, 0), [Col.A(SKColors.White, 0), Col.A(SKColors.White, 0.9f)], SKShaderTileMode.Clamp);
        c.DrawPath(core, hot);
    }

    /// <summary>
    /// The glow's radius of 1.7 r is 17 for r = 10, just inside the 18 pixels from the centre to
    /// the edge of the sprite. The small light spot sits up and to the left.
    /// </summary>
    static void Pellet(SKCanvas c, float x, float y, float r, SKColor col, SKColor rim)
    {
        Ink.GlowCircle(c, x, y, r * 1.7f, Col.A(col, 0.75f), col);
        Ink.Shape(c, Geo.Circle(x, y, r * 0.85f), Col.Light(col, 0.3f), new Ink.Style { Outline = 1.8f, Rim = 2, Gloss = true, OutlineColor = rim });
        Ink.Flat(c, Geo.Circle(x - r * 0.2f, y - r * 0.2f, r * 0.35f), Col.Hex("fffbe8"));
    }

    /// <summary>The enemies' round: a hot pink-red ball with a dark rim and a white core, a red halo and a short trail.</summary>
    static void EnemyRound(SKCanvas c)
    {
        var red = Col.Hex("ff3050");
        var rim = Col.Hex("3a0614");
        const float hx = 50, cy = 19, r = 10.5f;
        Ink.GlowCircle(c, hx, cy, r * 1.7f, Col.A(Col.Hex("ff5a7a"), 0.8f), red);
        // The trail ends half a radius behind the centre, at x 44.75, inside the ball that is
        // drawn over it next and hides its flat end.
        Trail(c, 2, hx - r * 0.5f, cy, r * 0.8f, red, rim);
        Ink.Shape(c, Geo.Circle(hx, cy, r), Col.Hex("ff7a8a"), new Ink.Style { Outline = 2f, Rim = 2, Gloss = true, OutlineColor = rim });
        Ink.Flat(c, Geo.Circle(hx, cy, r * 0.45f), Col.Hex("fff0f2"));
    }

    /// <summary>
    /// Builds the missile along y = 9 from tail to nose, each part overlapping the one before:
    /// flame, fins, body, red tip, then the green band on the body.
    /// </summary>
    static void Missile(SKCanvas c)
    {
        Ink.GlowCircle(c, 8, 9, 9, Col.A(Col.Hex("ffb040"), 0.7f), Col.Hex("ff8020"));
        Ink.Shape(c, Geo.Poly(new SKPoint(1, 9), new SKPoint(10, 5.5f), new SKPoint(10, 12.5f)), Col.Hex("ffb040"), new Ink.Style { Outline = 1, Rim = 1, OutlineColor = Col.Hex("a0400a") });
        Ink.Shape(c, Geo.Poly(new SKPoint(10, 3), new SKPoint(16, 6), new SKPoint(16, 12), new SKPoint(10, 15)), Col.Hex("3a4a3a"), Ink.Thin);
        Ink.Shape(c, Geo.RRect(12, 5.5f, 20, 7, 3), Col.Hex("e8ecf0"), new Ink.Style { Outline = 1.5f, Rim = 1.5f });
        Ink.Shape(c, Geo.Poly(new SKPoint(31, 5.6f), new SKPoint(38, 9), new SKPoint(31, 12.4f)), Col.Hex("d8402e"), new Ink.Style { Outline = 1.5f, Rim = 1, Gloss = true });
        Ink.Flat(c, Geo.Rect(20, 5.5f, 3, 7), Col.Hex("4f7a46"));
    }

    /// <summary>
    /// Both versions share the same outline; power adds a glow, a paler blade and three streaks.
    /// The caller must leave room on the left and around the dart for these.
    /// </summary>
    public static void Dart(SKCanvas c, bool power)
    {
        if (power) Ink.GlowCircle(c, 16, 6, 16, Col.A(Col.Hex("7af8ff"), 0.6f), Col.Hex("3ac0ff"));
        var steel = power ? Col.Hex("c8f4ff") : Col.Hex("c8ccd6");
        Ink.Shape(c, Geo.Poly(new SKPoint(12, 2.5f), new SKPoint(31, 6), new SKPoint(12, 9.5f)), steel, new Ink.Style { Outline = 1.4f, Rim = 1.2f, Light = 0.6f });
        Ink.Shape(c, Geo.RRect(4, 4, 9, 4, 1.5f), Col.Hex("3a2a22"), Ink.Thin);
        Ink.Stroke(c, Geo.Circle(3, 6, 2.4f), Col.Hex("8a8e96"), 1.4f);
        Ink.Line(c, new SKPoint(14, 4.5f), new SKPoint(28, 6), Col.A(SKColors.White, 0.8f), 0.8f);
        if (power)
            for (int i = 0; i < 3; i++) Ink.Line(c, new SKPoint(-2 + i * 2, 2 + i * 3), new SKPoint(8, 3 + i * 3), Col.A(Col.Hex("bffcff"), 0.8f), 1.2f);
    }
}
