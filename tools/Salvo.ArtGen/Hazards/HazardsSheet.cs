/*
 * Registers each trap sprite with a SheetBuilder and has it write the sheet, with one static
 * painter for each kind of sprite. Painters work in raw pixel coordinates of the canvas size given
 * in Write, with y growing downward, so a size changed there needs the numbers in its painter
 * changed too. The colour fields are the shared state, and they keep related sprites matched, such
 * as a crate and its fragments. Parts are painted from back to front, so the order of the calls
 * decides which joins are hidden. Random shapes use fixed seeds, and variants differ through their
 * frame number.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Hazards;

/// <summary>
/// The traps sheet: spiked falling blocks, hanging rocks, spears, mines, laser emitters and mirrors with the beam's
/// glow, tipping stones, breakable crates and barrels with their fragments, arrows and the archer turret, fireballs
/// with their launcher, and the two wave banners.
/// </summary>
public static class HazardsSheet
{
    static readonly SKColor Steel = Col.Hex("7c8694");
    static readonly SKColor DarkSteel = Col.Hex("4a5260");
    static readonly SKColor Rust = Col.Hex("a4582e");
    /// <summary>
    /// Also used for the crate fragments, the spear shaft, the arrow and the turret, so a change
    /// here recolours them together.
    /// </summary>
    static readonly SKColor Wood = Col.Hex("9a6a3c");
    static readonly SKColor Stone = Col.Hex("8c8478");
    /// <summary>
    /// Shared by the mine's lamp glow, the emitter, the beam and its sparks, which keeps the parts
    /// of a laser the same red.
    /// </summary>
    static readonly SKColor Laser = Col.Hex("ff2a3a");

    public static IEnumerable<string> Write(string outDir)
    {
        var s = new SheetBuilder("hazards", 64);
        s.Add("spiked_block", 128, 112, 0.5f, 0.5f, SpikedBlock);
        s.Add("hanging_rock", 72, 96, 0.5f, 0.5f, HangingRock);
        s.Add("spear", 24, 128, 0.5f, 0f, Spear);
        s.Add("mine_off", 56, 32, 0.5f, 0f, c => Mine(c, false));
        s.Add("mine_on", 56, 32, 0.5f, 0f, c => Mine(c, true));
        s.Add("laser_emitter", 56, 56, 0.5f, 0.5f, Emitter);
        s.Add("mirror", 96, 24, 0.5f, 0.5f, Mirror);
        s.Add("laser_beam", 32, 32, 0.5f, 0.5f, Beam);
        // The copy gives each callback its own frame number, because the lambdas would otherwise
        // share the loop's single i.
        for (int i = 0; i < 4; i++) { int f = i; s.Add($"laser_spark_{i}", 40, 40, 0.5f, 0.5f, c => Spark(c, f)); }
        s.Add("stone_pillar", 64, 144, 0.5f, 0.5f, StonePillar);
        s.Add("crate", 64, 64, 0.5f, 0.5f, Crate);
        s.Add("barrel", 56, 72, 0.5f, 0.5f, Barrel);
        // Crate and barrel fragments pass the same numbers to Shard, so crate_shard_0 and
        // barrel_shard_0 have the same shape and differ only in colour.
        for (int i = 0; i < 3; i++) { int f = i; s.Add($"crate_shard_{i}", 28, 28, 0.5f, 0.5f, c => Shard(c, f, Wood)); }
        for (int i = 0; i < 3; i++) { int f = i; s.Add($"barrel_shard_{i}", 28, 28, 0.5f, 0.5f, c => Shard(c, f, Rust)); }
        s.Add("arrow", 56, 14, 0.5f, 0.5f, Arrow);
        s.Add("turret_base", 72, 72, 0.5f, 0f, TurretBase);
        // The anchor 0.3 * 72 = 21.6 lies on the round hub that TurretBow draws at x 22, so the
        // bow turns about its hub.
        s.Add("turret_bow", 72, 40, 0.3f, 0.5f, TurretBow);
        for (int i = 0; i < 4; i++) { int f = i; s.Add($"fireball_{i}", 48, 48, 0.5f, 0.5f, c => Fireball(c, f)); }
        s.Add("launcher", 64, 64, 0.5f, 0.5f, Launcher);
        // The border of 20 at top and bottom matches the tape strips, which end 20 pixels from
        // each edge (8 + 12, and 96 - 76). The 40 at the sides clears the rounded corners. Move
        // the strips and these numbers must follow.
        s.Add("banner_warning", 160, 96, 0.5f, 0.5f, c => Banner(c, Col.Hex("d8302e"), true), border: [40, 20, 40, 20]);
        s.Add("banner_clean", 160, 96, 0.5f, 0.5f, c => Banner(c, Col.Hex("2e9e4a"), false), border: [40, 20, 40, 20]);
        return s.Write(outDir);
    }

    /// <summary>
    /// Draws one bolt head centred on x, y. Call it after the surface it sits on, or that surface
    /// will cover it.
    /// </summary>
    static void Rivet(SKCanvas c, float x, float y, float r = 2.6f)
    {
        Ink.Shape(c, Geo.Circle(x, y, r), Col.Hex("c4ccd6"), new Ink.Style { Outline = 1.2f, Rim = 1.2f });
    }

    /// <summary>
    /// Draws a block with six spikes pointing down. The spikes' roots are at y 66 and the body
    /// reaches y 70, so the joins are covered.
    /// </summary>
    static void SpikedBlock(SKCanvas c)
    {
        // Spikes first so the block's outline sits over their roots.
        for (int i = 0; i < 6; i++)
        {
            // Spacing of 20.8 spreads six spikes from x 12 to 116, evenly about the middle at 64.
            float x = 12 + i * 20.8f;
            using var spike = Geo.Poly(Geo.P(x - 9, 66), Geo.P(x + 9, 66), Geo.P(x, 108));
            Ink.Shape(c, spike, Col.Hex("c8cdd6"), Ink.Thin);
            Ink.Glint(c, Geo.P(x - 4, 70), Geo.P(x - 1, 96), 1.6f, 150);
        }
        using var body = Geo.RRect(4, 6, 120, 64, 8);
        var tex = Textures.Get(31, 0.6f);
        using var shader = Draw.TextureShader(tex);
        Ink.Shape(c, body, DarkSteel, new Ink.Style { Texture = shader, TextureAlpha = 0.3f });
        using var plate = Geo.RRect(16, 16, 96, 44, 5);
        Ink.Shape(c, plate, Steel, Ink.Thin);
        // A warning chevron on the plate.
        using (var band = Geo.RRect(22, 30, 84, 16, 3)) Ink.Shape(c, band, Col.Hex("e8b030"), Ink.Thin);
        for (int k = 0; k < 5; k++)
        {
            // Each slanted bar is 8 wide and shifts 6 to the left on its way down. The step of 17
            // leaves 9 pixels of yellow between bars.
            using var chevron = Geo.Poly(Geo.P(26 + k * 17, 30), Geo.P(34 + k * 17, 30), Geo.P(28 + k * 17, 46), Geo.P(20 + k * 17, 46));
            Ink.Flat(c, chevron, Col.Hex("262030"));
        }
        foreach (var (x, y) in new[] { (12f, 12f), (116f, 12f), (12f, 62f), (116f, 62f) }) Rivet(c, x, y);
    }

    static void HangingRock(SKCanvas c)
    {
        Ink.Line(c, Geo.P(36, 0), Geo.P(36, 26), Col.Hex("3a2a1a"), 5f);
        // The lighter line is 2 pixels thinner than the dark one under it, which leaves a 1-pixel
        // edge on each side of the rope.
        Ink.Line(c, Geo.P(36, 0), Geo.P(36, 26), Col.Hex("b08a5a"), 3f);
        var rng = new Rng(77);
        // The lump's centre less its vertical radius, 58 - 32, is 26, where the rope ends. Its
        // outline is uneven, so the knot drawn last at y 28 hides the join.
        using var rock = Geo.Lump(36, 58, 30, 32, 9, 0.16f, rng);
        var tex = Textures.Get(12, 0.8f);
        using var shader = Draw.TextureShader(tex);
        Ink.Shape(c, rock, Stone, new Ink.Style { Texture = shader, TextureAlpha = 0.45f });
        Ink.Line(c, Geo.P(24, 52), Geo.P(34, 66), Col.Dark(Stone, 0.5f), 1.6f);
        Ink.Line(c, Geo.P(46, 48), Geo.P(52, 62), Col.Dark(Stone, 0.5f), 1.6f);
        // The rope's knot round the rock.
        Ink.Shape(c, Geo.Oval(36, 28, 8, 5), Col.Hex("b08a5a"), Ink.Thin);
    }

    /// <summary>
    /// Draws the spear upright with its point at y 1 and the shaft running to the lower edge of the
    /// canvas. The head goes on last, and its barbs at y 32 overlap the collar that starts at y 30.
    /// </summary>
    static void Spear(SKCanvas c)
    {
        using var shaft = Geo.RRect(9, 30, 6, 98, 2);
        Ink.Shape(c, shaft, Wood, Ink.Thin);
        using var collar = Geo.RRect(6, 30, 12, 8, 2);
        Ink.Shape(c, collar, DarkSteel, Ink.Thin);
        using var tip = Geo.Poly(Geo.P(12, 1), Geo.P(21, 32), Geo.P(12, 27), Geo.P(3, 32));
        Ink.Shape(c, tip, Col.Hex("d2d8e0"), Ink.Thin);
        Ink.Glint(c, Geo.P(10, 8), Geo.P(7, 26), 1.4f, 180);
    }

    /// <summary>
    /// Draws both states with the same geometry, so swapping mine_off and mine_on changes only the
    /// lamp and its glow.
    /// </summary>
    static void Mine(SKCanvas c, bool lit)
    {
        using var plate = Geo.RRect(2, 22, 52, 9, 4);
        Ink.Shape(c, plate, DarkSteel, Ink.Thin);
        var dome = new SKPath();
        // Skia measures angles clockwise from the right, so 180 plus 180 sweeps from left over the
        // top to the right. Closing the path gives a flat base at y 22, on the plate's upper edge.
        dome.AddArc(new SKRect(8, 6, 48, 38), 180, 180);
        dome.Close();
        Ink.Shape(c, dome, Col.Hex("5d6b3f"), Ink.Default);
        for (int i = 0; i < 3; i++) Rivet(c, 16 + i * 12, 20, 2f);
        // The glow is painted before the lamp so that the lamp keeps a crisp edge on top of it.
        if (lit) Ink.GlowCircle(c, 28, 7, 13, Col.A(Laser, 0.7f), Col.A(Laser, 0f));
        Ink.Shape(c, Geo.Circle(28, 7, 4.5f), lit ? Col.Hex("ff5a5a") : Col.Hex("6a2228"), new Ink.Style { Outline = 1.4f, Rim = 1.5f, Gloss = true });
    }

    /// <summary>
    /// Draws a box with its nozzle at the top, so the unrotated sprite fires upward. The lens sits
    /// in the nozzle, over a glow that fades to alpha 0.
    /// </summary>
    static void Emitter(SKCanvas c)
    {
        using var box = Geo.RRect(6, 10, 44, 40, 6);
        Ink.Shape(c, box, DarkSteel, Ink.Default);
        using var nozzle = Geo.RRect(18, 2, 20, 14, 3);
        Ink.Shape(c, nozzle, Steel, Ink.Thin);
        Ink.GlowCircle(c, 28, 8, 12, Col.A(Laser, 0.8f), Col.A(Laser, 0f));
        Ink.Shape(c, Geo.Circle(28, 8, 4), Col.Hex("ff8a8a"), new Ink.Style { Outline = 1.2f, Rim = 1f, Gloss = true });
        using (var stripe = Geo.Rect(10, 36, 36, 6)) Ink.Flat(c, stripe, Col.Hex("e8b030"));
        foreach (var (x, y) in new[] { (11f, 16f), (45f, 16f), (11f, 45f), (45f, 45f) }) Rivet(c, x, y, 2.2f);
    }

    static void Mirror(SKCanvas c)
    {
        using var frame = Geo.RRect(2, 4, 92, 16, 5);
        Ink.Shape(c, frame, Col.Hex("8a6a3a"), Ink.Thin);
        using var glass = Geo.RRect(8, 7, 80, 8, 3);
        using (var p = Ink.FillPaint(SKColors.White))
        {
            // The gradient runs corner to corner across the glass. Stops at 0.4 and 0.6 squeeze
            // one change from blue to pale into the middle fifth, which reads as a slanted
            // reflection.
            p.Shader = SKShader.CreateLinearGradient(Geo.P(8, 7), Geo.P(88, 15),
                [Col.Hex("e8f6ff"), Col.Hex("8ac4e8"), Col.Hex("d8f0ff"), Col.Hex("6aa4cc")], [0f, 0.4f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(glass, p);
        }
        Ink.Glint(c, Geo.P(16, 9), Geo.P(30, 9), 1.6f, 220);
        Ink.Glint(c, Geo.P(52, 9), Geo.P(58, 9), 1.2f, 180);
    }

    /// <summary>The beam's cross-section: a white-hot core fading out through red; stretched along each segment.</summary>
    static void Beam(SKCanvas c)
    {
        using var p = Ink.FillPaint(SKColors.White);
        // The colour changes only with y, so stretching the sprite sideways leaves it unaltered.
        // The stops mirror each other about 0.5 and both ends have alpha 0, so the beam has no
        // hard edge. The two arrays must keep equal lengths.
        p.Shader = SKShader.CreateLinearGradient(Geo.P(0, 0), Geo.P(0, 32),
            [Col.A(Laser, 0f), Col.A(Laser, 0.55f), Col.Hex("ffd0d0"), SKColors.White, Col.Hex("ffd0d0"), Col.A(Laser, 0.55f), Col.A(Laser, 0f)],
            [0f, 0.25f, 0.42f, 0.5f, 0.58f, 0.75f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 32, 32, p);
    }

    /// <summary>
    /// Draws six rays 60 degrees apart and turns the set by 17 degrees per frame, while the glow
    /// shrinks by a pixel each time. No Rng is involved.
    /// </summary>
    static void Spark(SKCanvas c, int f)
    {
        Ink.GlowCircle(c, 20, 20, 16 - f, Col.A(Col.Hex("ffe0e0"), 0.9f), Col.A(Laser, 0f));
        for (int k = 0; k < 6; k++)
        {
            float a = k * 60 + f * 17;
            var from = Geo.Polar(Geo.P(20, 20), a, 4);
            // The remainder is taken first, so ray lengths cycle through 12, 15 and 18. For k = 2
            // and f = 2 that is 4 % 3 = 1, giving 15. At most 18, they stay inside the 20 pixels
            // to the edge.
            var to = Geo.Polar(Geo.P(20, 20), a, 12 + (k + f) % 3 * 3);
            Ink.Line(c, from, to, Col.Hex("fff0c0"), 1.6f);
        }
    }

    static void StonePillar(SKCanvas c)
    {
        var rng = new Rng(5);
        // The points go once round the outline, starting at the upper left. Keep that order when
        // editing, or the shape will cross itself.
        var pts = new List<SKPoint> { Geo.P(10, 12), Geo.P(30, 4), Geo.P(54, 10), Geo.P(58, 70), Geo.P(56, 136), Geo.P(32, 141), Geo.P(6, 136), Geo.P(8, 70) };
        using var body = Geo.Blob(pts, 0.5f);
        var tex = Textures.Get(44, 0.7f);
        using var shader = Draw.TextureShader(tex);
        Ink.Shape(c, body, Stone, new Ink.Style { Texture = shader, TextureAlpha = 0.5f, Rim = 6 });
        for (int i = 0; i < 4; i++)
        {
            // Cracks start near y 30, 58, 86 and 114. The 4-pixel jitter is far below the 28-pixel
            // step, so they cannot swap places or meet at their left ends.
            float y = 30 + i * 28 + rng.Range(-4f, 4f);
            Ink.Line(c, Geo.P(12, y), Geo.P(30 + rng.Range(-6f, 10f), y + rng.Range(2f, 8f)), Col.Dark(Stone, 0.5f), 1.6f);
        }
        Ink.Shape(c, Geo.Oval(22, 22, 7, 4), Col.Hex("6a8a4a"), new Ink.Style { Outline = 1f, Rim = 1.5f });
    }

    /// <summary>
    /// Layers a textured box, a lighter inner panel and one diagonal brace. The brace is a dark
    /// 7-pixel line under a light 4-pixel one, leaving a 1.5-pixel edge on both sides.
    /// </summary>
    static void Crate(SKCanvas c)
    {
        using var box = Geo.RRect(3, 3, 58, 58, 4);
        var tex = Textures.Get(9, 0.5f);
        using var shader = Draw.TextureShader(tex);
        Ink.Shape(c, box, Wood, new Ink.Style { Texture = shader, TextureAlpha = 0.4f });
        using var inner = Geo.RRect(11, 11, 42, 42, 2);
        Ink.Shape(c, inner, Col.Light(Wood, 0.1f), Ink.Thin);
        Ink.Line(c, Geo.P(13, 13), Geo.P(51, 51), Col.Dark(Wood, 0.45f), 7f);
        Ink.Line(c, Geo.P(13, 13), Geo.P(51, 51), Col.Light(Wood, 0.15f), 4f);
        foreach (var (x, y) in new[] { (8f, 8f), (56f, 8f), (8f, 56f), (56f, 56f) }) Rivet(c, x, y, 2.2f);
    }

    static void Barrel(SKCanvas c)
    {
        var body = new SKPath();
        // A quadratic curve goes only halfway to its control point, so the sides bulge to x 6 and
        // 50, not to 2 and 54.
        body.MoveTo(10, 6); body.QuadTo(2, 36, 10, 66); body.LineTo(46, 66); body.QuadTo(54, 36, 46, 6); body.Close();
        Ink.Shape(c, body, Rust, Ink.Default);
        foreach (float y in new[] { 16f, 56f })
        {
            // At the hoops' heights the sides are near x 7.8 and 48.2, so hoops from 5 to 51 stand
            // out a little beyond the body.
            using var hoop = Geo.RRect(5, y - 3, 46, 6, 2);
            Ink.Shape(c, hoop, DarkSteel, Ink.Thin);
        }
        // Hazard label.
        using var label = Geo.Poly(Geo.P(28, 24), Geo.P(40, 44), Geo.P(16, 44));
        Ink.Shape(c, label, Col.Hex("e8b030"), Ink.Thin);
        Ink.Line(c, Geo.P(28, 30), Geo.P(28, 37), Col.Hex("262030"), 2.4f);
        Ink.Shape(c, Geo.Circle(28, 41, 1.4f), Col.Hex("262030"), new Ink.Style { Outline = 0 });
        Ink.Glint(c, Geo.P(12, 22), Geo.P(11, 50), 2f, 120);
    }

    /// <summary>
    /// Jitters one corner in each quarter of the 28-pixel canvas. The ranges never overlap, so the
    /// piece stays a simple four-sided shape inside the sprite. Rng values are used in argument
    /// order, so reordering the points changes the shapes.
    /// </summary>
    static void Shard(SKCanvas c, int f, SKColor colour)
    {
        var rng = new Rng((ulong)(100 + f));
        var pts = new[]
        {
            Geo.P(4 + rng.Range(0f, 6f), 4 + rng.Range(0f, 5f)), Geo.P(22 + rng.Range(-3f, 3f), 6 + rng.Range(0f, 6f)),
            Geo.P(24 - rng.Range(0f, 4f), 22 + rng.Range(-3f, 3f)), Geo.P(8 + rng.Range(-3f, 3f), 24 - rng.Range(0f, 4f)),
        };
        using var piece = Geo.Poly(pts);
        Ink.Shape(c, piece, colour, Ink.Thin);
    }

    static void Arrow(SKCanvas c)
    {
        Ink.Line(c, Geo.P(8, 7), Geo.P(46, 7), Col.Dark(Wood, 0.6f), 4f);
        Ink.Line(c, Geo.P(8, 7), Geo.P(46, 7), Wood, 2.2f);
        // The notch at x 46 meets the end of the shaft, and the barbs sweep back to 43 on either
        // side of the axis at y 7.
        using var head = Geo.Poly(Geo.P(55, 7), Geo.P(43, 1), Geo.P(46, 7), Geo.P(43, 13));
        Ink.Shape(c, head, Col.Hex("d2d8e0"), new Ink.Style { Outline = 1.4f, Rim = 1.2f });
        // Multiplying by dy mirrors one fin about the axis, so the outer edges land at y 1 and 13.
        foreach (float dy in new[] { -1f, 1f })
        {
            using var fin = Geo.Poly(Geo.P(2, 7 + dy * 6), Geo.P(12, 7 + dy * 1), Geo.P(16, 7 + dy * 1), Geo.P(8, 7 + dy * 6));
            Ink.Shape(c, fin, Col.Hex("d83a2e"), new Ink.Style { Outline = 1.2f, Rim = 1f });
        }
    }

    /// <summary>
    /// Draws the legs first and the housing over their top, which hides the legs from y 30 to 36.
    /// The large rivet marks the housing's centre.
    /// </summary>
    static void TurretBase(SKCanvas c)
    {
        using var legs = Geo.Poly(Geo.P(8, 70), Geo.P(24, 30), Geo.P(48, 30), Geo.P(64, 70));
        Ink.Shape(c, legs, Wood, Ink.Default);
        Ink.Line(c, Geo.P(18, 56), Geo.P(54, 56), Col.Dark(Wood, 0.4f), 3f);
        using var top = Geo.RRect(18, 14, 36, 22, 6);
        Ink.Shape(c, top, DarkSteel, Ink.Default);
        Rivet(c, 36, 25, 4f);
    }

    /// <summary>
    /// Draws the bow pointing right along y 20. The two string lines meet at x 30, where the loaded
    /// bolt begins, so the string looks drawn back.
    /// </summary>
    static void TurretBow(SKCanvas c)
    {
        using var stock = Geo.RRect(6, 15, 60, 10, 3);
        Ink.Shape(c, stock, Wood, Ink.Thin);
        var limb = new SKPath();
        limb.MoveTo(44, 2); limb.QuadTo(58, 20, 44, 38);
        Ink.Stroke(c, limb, Col.Hex("262030"), 6f);
        Ink.Stroke(c, limb, Steel, 3.5f);
        Ink.Line(c, Geo.P(44, 3), Geo.P(30, 20), Col.Hex("e8e2cc"), 1.4f);
        Ink.Line(c, Geo.P(44, 37), Geo.P(30, 20), Col.Hex("e8e2cc"), 1.4f);
        Ink.Line(c, Geo.P(30, 20), Geo.P(64, 20), Col.Dark(Wood, 0.5f), 2.4f);
        Ink.Shape(c, Geo.Circle(22, 20, 6), DarkSteel, Ink.Thin);
    }

    /// <summary>
    /// Seeds by frame, so each of the four frames has its own ragged outline and playing them
    /// flickers. The core takes its values from the same rng after the flame, so changing the
    /// flame's draws also changes the core.
    /// </summary>
    static void Fireball(SKCanvas c, int f)
    {
        Ink.GlowCircle(c, 24, 24, 22, Col.A(Col.Hex("ff8a2a"), 0.75f), Col.A(Col.Hex("ff3a1a"), 0f));
        var rng = new Rng((ulong)(20 + f));
        using var flame = Geo.Lump(24, 24, 13, 13, 8, 0.28f, rng);
        Ink.Shape(c, flame, Col.Hex("ff6a1a"), new Ink.Style { Outline = 1.8f, Rim = 3, OutlineColor = Col.Hex("6a1a10") });
        using var core = Geo.Lump(22, 22, 7, 7, 6, 0.2f, rng);
        Ink.Shape(c, core, Col.Hex("ffe070"), new Ink.Style { Outline = 0, Rim = 2 });
    }

    static void Launcher(SKCanvas c)
    {
        using var ring = Geo.Circle(32, 32, 26);
        Ink.Shape(c, ring, DarkSteel, Ink.Default);
        using var mouth = Geo.Circle(32, 32, 15);
        Ink.Shape(c, mouth, Col.Hex("201820"), new Ink.Style { Outline = 2f, Rim = 4, Light = 0.05f });
        Ink.GlowCircle(c, 32, 32, 11, Col.A(Col.Hex("ff7a2a"), 0.55f), Col.A(Col.Hex("ff3a1a"), 0f));
        for (int i = 0; i < 8; i++)
        {
            // A radius of 21 puts the eight rivets on the metal between the mouth at 15 and the
            // rim at 26.
            var p = Geo.Polar(Geo.P(32, 32), i * 45, 21);
            Rivet(c, p.X, p.Y, 2.2f);
        }
    }

    /// <summary>A banner panel edged with hazard tape; nine-sliced so the canvas can stretch it across the screen.</summary>
    static void Banner(SKCanvas c, SKColor fill, bool tape)
    {
        using var panel = Geo.RRect(4, 4, 152, 88, 12);
        Ink.Shape(c, panel, fill, new Ink.Style { Outline = 3f, Rim = 5 });
        foreach (float y in new[] { 8f, 76f })
        {
            // Clips intersect, so without the Restore the second strip would be clipped to its
            // overlap with the first, which is empty, and would not appear.
            c.Save();
            using var strip = Geo.Rect(6, y, 148, 12);
            c.ClipPath(strip, SKClipOperation.Intersect, true);
            using (var p = Ink.FillPaint(tape ? Col.Hex("f0c030") : Col.Hex("e8f0d8"))) c.DrawPath(strip, p);
            // Stripes are 6 wide and repeat every 12. The range runs past both ends of the strip,
            // and the clip trims the excess so the slanted pattern fills it from edge to edge.
            for (int k = -2; k < 20; k++)
            {
                using var stripe = Geo.Poly(Geo.P(k * 12, y + 12), Geo.P(k * 12 + 6, y + 12), Geo.P(k * 12 + 12, y), Geo.P(k * 12 + 6, y));
                Ink.Flat(c, stripe, tape ? Col.Hex("201a24") : Col.Dark(fill, 0.2f));
            }
            c.Restore();
            // The edge lines come after Restore because each straddles the strip's border, and the
            // clip would cut away their outer half.
            Ink.Line(c, Geo.P(6, y), Geo.P(154, y), Col.Outline(fill), 1.5f);
            Ink.Line(c, Geo.P(6, y + 12), Geo.P(154, y + 12), Col.Outline(fill), 1.5f);
        }
    }
}
