/*
 * Registers a named picture for each object state, with size, pivot and drawing callback, then has
 * the SheetBuilder write them to the output folder. The drawing methods use fixed pixel
 * coordinates that fit the sizes given in Write, so change the two together. States of one object
 * come from one method with a flag or a number, which keeps their common parts in the same place
 * when the game swaps pictures. Shapes are painted back to front, and later ones often hide the
 * joints of earlier ones. Steel, Wood, Rope and Grain are shared between the methods.
 */
using Salvo.ArtGen.Core;
using Salvo.ArtGen.Items;
using SkiaSharp;

namespace Salvo.ArtGen.Objects;

/// <summary>
/// The level objects sheet: moving platforms for the three themes, springs, bridge planks, crumbling platforms,
/// pressure switches, gates and their signs, teleport pads, treasure boxes, pulley and cog wheels, a swinging log,
/// a spinning blade and the cover of dark rooms.
/// </summary>
public static class ObjectsSheet
{
    /// <summary>
    /// Base tones used by several objects; changing one recolours all of them, and the lighter and
    /// darker shades derived from it follow.
    /// </summary>
    static readonly SKColor Steel = Col.Hex("7d8794");
    static readonly SKColor Wood = Col.Hex("9a6a3c");
    static readonly SKColor Rope = Col.Hex("c8a46a");

    /// <summary>
    /// Pivots are fractions of the picture with y counted from the bottom: 0 for things that stand
    /// on the ground, 0.5 for centred ones, and 1 for the log that hangs from its top.
    /// </summary>
    public static IEnumerable<string> Write(string outDir)
    {
        var s = new SheetBuilder("objects", 64);
        // Platforms: 3 × 0.5 units of collider, the picture a little taller for the rim and the underside.
        s.Add("platform_jungle", 196, 44, 0.5f, 0.5f, c => Platform(c, Wood, Col.Hex("5aa844"), 11));
        // Platform uses the seed and the one after it, so keep the seeds of different themes at
        // least two apart.
        s.Add("platform_desert", 196, 44, 0.5f, 0.5f, c => Platform(c, Col.Hex("d2a868"), Col.Hex("e8c88a"), 23));
        s.Add("platform_snow", 196, 44, 0.5f, 0.5f, c => Platform(c, Steel, Col.Hex("e8f4ff"), 37));
        s.Add("spring_0", 64, 52, 0.5f, 0f, c => Spring(c, 0f));
        s.Add("spring_1", 64, 52, 0.5f, 0f, c => Spring(c, 1f));
        s.Add("bridge_plank", 68, 28, 0.5f, 0.5f, c => Plank(c, 0));
        s.Add("bridge_plank_cracked", 68, 28, 0.5f, 0.5f, c => Plank(c, 1));
        s.Add("crumble", 132, 40, 0.5f, 0.5f, c => Crumble(c, false));
        s.Add("crumble_cracked", 132, 40, 0.5f, 0.5f, c => Crumble(c, true));
        s.Add("switch_off", 68, 24, 0.5f, 0f, c => Switch(c, false));
        s.Add("switch_on", 68, 24, 0.5f, 0f, c => Switch(c, true));
        s.Add("gate_door", 52, 196, 0.5f, 0.5f, Gate);
        s.Add("gate_sign_locked", 36, 36, 0.5f, 0.5f, c => Sign(c, true));
        s.Add("gate_sign_open", 36, 36, 0.5f, 0.5f, c => Sign(c, false));
        s.Add("gate_prompt", 40, 40, 0.5f, 0.5f, Prompt);
        for (int i = 0; i < 4; i++)
        {
            // Four steps of a quarter make one full cycle. Phase 1 would look like phase 0, so the
            // frames loop. Each callback captures its own phase.
            float phase = i / 4f;
            s.Add($"teleport_{i}", 84, 112, 0.5f, 0f, c => Teleport(c, phase));
        }
        s.Add("treasure_closed", 68, 60, 0.5f, 0f, c => Treasure(c, false));
        s.Add("treasure_open", 68, 60, 0.5f, 0f, c => Treasure(c, true));
        s.Add("pulley_wheel", 68, 68, 0.5f, 0.5f, Pulley);
        s.Add("cog", 100, 100, 0.5f, 0.5f, Cog);
        s.Add("rope", 12, 16, 0.5f, 0.5f, RopeSegment);
        s.Add("swing_log", 60, 164, 0.5f, 1f, SwingLog);
        s.Add("blade", 100, 100, 0.5f, 0.5f, Blade);
        s.Add("dark_cover", 64, 64, 0.5f, 0.5f, DarkCover);
        s.Add("switch_lever_off", 44, 60, 0.5f, 0f, c => Lever(c, false));
        s.Add("switch_lever_on", 44, 60, 0.5f, 0f, c => Lever(c, true));
        return s.Write(outDir);
    }

    /// <summary>
    /// Fixes the texture scale at 3, so a drawing method only picks a seed.
    /// </summary>
    static SKShader Grain(uint seed) => Draw.TextureShader(Textures.Get(seed, 3f));

    static void Platform(SKCanvas c, SKColor body, SKColor cap, uint seed)
    {
        // The underside starts at y = 20, but the slab painted next reaches down to 26 and hides
        // its upper edge. In the same way the cap covers the top of the slab.
        using var under = Geo.RoundPoly(4, Geo.P(10, 20), Geo.P(186, 20), Geo.P(174, 40), Geo.P(22, 40));
        Ink.Shape(c, under, Col.Dark(body, 0.25f), new Ink.Style { Texture = Grain(seed), TextureAlpha = 0.3f });
        using var slab = Geo.RRect(3, 8, 190, 18, 5);
        Ink.Shape(c, slab, body, new Ink.Style { Rim = 5, Texture = Grain(seed + 1), TextureAlpha = 0.3f });
        using var top = Geo.RRect(2, 4, 192, 9, 4);
        Ink.Shape(c, top, cap, new Ink.Style { Outline = 2.2f, Rim = 3, Light = 0.4f });
        for (int i = 0; i < 6; i++)
        {
            // Six rivets from 18 to 178 leave 18 free at each end of the 196 wide picture.
            float x = 18 + i * 32;
            Ink.Shape(c, Geo.Circle(x, 18, 2.6f), Col.Hex("c8ccd4"), new Ink.Style { Outline = 1.2f, Rim = 1, Gloss = true });
        }
        Ink.Glint(c, new SKPoint(12, 6), new SKPoint(60, 6), 1.6f, 160);
    }

    /// <summary>
    /// A squash of 0 is the relaxed spring and 1 the pressed one; values between would give steps
    /// in between. The base stays put, and only coils and pad move.
    /// </summary>
    static void Spring(SKCanvas c, float squash)
    {
        // The height of the coil stack shrinks from 30 to 16, which lowers the pad's top from 4 to
        // 18.
        float h = 30 - 14 * squash;
        using var base_ = Geo.RRect(8, 42, 48, 10, 3);
        Ink.Shape(c, base_, Col.Hex("4a5260"), Ink.Thin);
        int coils = 4;
        for (int i = 0; i < coils; i++)
        {
            // Coils sit in the middle of equal shares of the height: relaxed at 38.25, 30.75,
            // 23.25 and 15.75, pressed at 40, 36, 32 and 28.
            float y = 42 - (i + 0.5f) * h / coils;
            using var coil = Geo.Oval(32, y, 18, 3.2f + 1.2f * (1 - squash));
            // A wide dark stroke under a narrower light one leaves a dark edge of about 1 on both
            // sides, which serves as the coil's outline.
            Ink.Stroke(c, coil, Col.Outline(Steel), 4.5f);
            Ink.Stroke(c, coil, Col.Light(Steel, 0.3f), 2.4f);
        }
        // The pad is 9 high but placed 8 above the stack, so it overlaps the stack by 1 and no gap
        // opens at any squash.
        float top = 42 - h - 8;
        using var pad = Geo.RRect(6, top, 52, 9, 4);
        Ink.Shape(c, pad, Col.Hex("e2443a"), new Ink.Style { Outline = 2.2f, Rim = 3, Gloss = true });
        using var stripe = Geo.RRect(14, top + 3, 36, 2.5f, 1);
        Ink.Flat(c, stripe, Col.Hex("ffd23a"));
    }

    /// <summary>
    /// Only the value 1 adds the crack; other values draw the whole plank.
    /// </summary>
    static void Plank(SKCanvas c, int cracked)
    {
        using var plank = Geo.RRect(2, 4, 64, 18, 3);
        Ink.Shape(c, plank, Wood, new Ink.Style { Rim = 4, Texture = Grain(71), TextureAlpha = 0.35f });
        Ink.Line(c, new SKPoint(8, 10), new SKPoint(58, 10), Col.A(Col.Dark(Wood, 0.5f), 0.6f), 1.2f);
        Ink.Line(c, new SKPoint(10, 16), new SKPoint(46, 16), Col.A(Col.Dark(Wood, 0.5f), 0.5f), 1f);
        foreach (float x in new[] { 9f, 57f }) Ink.Shape(c, Geo.Circle(x, 13, 2.2f), Col.Hex("b8bcc4"), new Ink.Style { Outline = 1, Rim = 1, Gloss = true });
        // The rope it hangs from, at both ends.
        foreach (float x in new[] { 9f, 57f }) Ink.Line(c, new SKPoint(x, 0), new SKPoint(x, 5), Rope, 2f);
        if (cracked == 1)
        {
            // The crack runs from 4 to 22, the full height of the plank.
            using var crack = Geo.Poly(Geo.P(30, 4), Geo.P(34, 11), Geo.P(29, 15), Geo.P(35, 22));
            Ink.Stroke(c, crack, Col.Hex("2a1608"), 1.6f);
        }
    }

    static void Crumble(SKCanvas c, bool cracked)
    {
        var stone = Col.Hex("8f8a80");
        // The fixed seed, with the same number of draws in both states, gives each brick the same
        // tint whole and cracked. Draw any new random values for the cracks after the bricks, or
        // the colours will jump.
        var rng = new Rng(91);
        for (int i = 0; i < 4; i++)
        {
            // Bricks are 31 wide on a step of 32, which leaves a joint of 1 between them.
            float x = 2 + i * 32;
            using var brick = Geo.RRect(x, 6, 31, 28, 4);
            Ink.Shape(c, brick, Col.Mix(stone, Col.Hex("a89c86"), rng.Next() * 0.5f), new Ink.Style { Rim = 4, Texture = Grain(93 + (uint)i), TextureAlpha = 0.35f });
        }
        using var moss = Geo.RRect(2, 4, 128, 6, 3);
        Ink.Shape(c, moss, Col.Hex("b4c8d8"), Ink.Thin);
        // Everything above is common to both states; the cracks and loose pebbles follow only for
        // the cracked one.
        if (!cracked) return;
        using var crack1 = Geo.Poly(Geo.P(20, 6), Geo.P(26, 16), Geo.P(21, 24), Geo.P(27, 34));
        using var crack2 = Geo.Poly(Geo.P(70, 6), Geo.P(64, 18), Geo.P(72, 26), Geo.P(68, 34));
        using var crack3 = Geo.Poly(Geo.P(104, 6), Geo.P(110, 20), Geo.P(103, 34));
        foreach (var k in new[] { crack1, crack2, crack3 }) Ink.Stroke(c, k, Col.Hex("2a2420"), 2f);
        // The pebbles alternate between y = 36 and 38. With radius 2 the lower ones just touch the
        // bottom of the 40 high picture.
        for (int i = 0; i < 5; i++) Ink.Shape(c, Geo.Circle(14 + i * 26, 36 + (i % 2) * 2, 2), stone, Ink.Thin);
    }

    static void Switch(SKCanvas c, bool on)
    {
        using var plate = Geo.RRect(2, 14, 64, 9, 3);
        Ink.Shape(c, plate, Col.Hex("4a5260"), Ink.Thin);
        float top = on ? 11 : 5;
        // The height is worked out from top so that the lower edge stays at 18 in both states: 13
        // high when released, 7 when pressed. The button seems to sink into the plate.
        using var button = Geo.RRect(12, top, 44, 16 - top + 2, 4);
        var col = on ? Col.Hex("44d060") : Col.Hex("e8a23a");
        Ink.Shape(c, button, col, new Ink.Style { Outline = 2.2f, Rim = 3, Gloss = true });
    }

    static void Gate(SKCanvas c)
    {
        using var door = Geo.RRect(4, 2, 44, 192, 4);
        Ink.Shape(c, door, Col.Hex("5a6270"), new Ink.Style { Rim = 6, Texture = Grain(103), TextureAlpha = 0.3f });
        for (int i = 0; i < 4; i++)
        {
            // Bars start at 12, 21.5, 31 and 40.5. The crossbands come after them and so appear to
            // hold them to the door.
            float x = 12 + i * 9.5f;
            using var bar = Geo.RRect(x, 8, 5, 180, 2);
            Ink.Shape(c, bar, Col.Hex("8a94a2"), new Ink.Style { Outline = 1.4f, Rim = 2 });
        }
        foreach (float y in new[] { 24f, 98f, 172f })
        {
            using var band = Geo.RRect(4, y, 44, 10, 3);
            Ink.Shape(c, band, Col.Hex("3c424c"), Ink.Thin);
            foreach (float x in new[] { 10f, 42f }) Ink.Shape(c, Geo.Circle(x, y + 5, 2.2f), Col.Hex("c8ccd4"), new Ink.Style { Outline = 1, Rim = 1, Gloss = true });
        }
        // Hazard stripes along the foot.
        c.Save();
        using var foot = Geo.Rect(4, 184, 44, 10);
        // The stripes are drawn longer than the foot, from y = 196 up to 182, and the clip trims
        // them to the strip from 184 to 194.
        c.ClipPath(foot, SKClipOperation.Intersect, true);
        Ink.Flat(c, foot, Col.Hex("ffd23a"));
        // Starting at -2 and running past the right edge makes sure that the slanted lines fill
        // both corners.
        for (int i = -2; i < 8; i++) Ink.Line(c, new SKPoint(i * 9, 196), new SKPoint(i * 9 + 10, 182), Col.Hex("22222e"), 3.5f);
        c.Restore();
        // Outside the clip again, so the frame keeps its full line width.
        Ink.Stroke(c, foot, Col.Hex("22222e"), 1.6f);
    }

    static void Sign(SKCanvas c, bool locked)
    {
        using var disc = Geo.Circle(18, 18, 15);
        Ink.Shape(c, disc, locked ? Col.Hex("d8402e") : Col.Hex("44c060"), new Ink.Style { Outline = 2.2f, Rim = 3, Gloss = true });
        // A padlock: shackle and body.
        using var shackle = new SKPath();
        // The arc is the upper half of its box. Opening the lock raises it by 3, so its ends move
        // from y = 14 to 11 and part visibly from the body at 15.
        shackle.AddArc(new SKRect(12, locked ? 8 : 5, 24, locked ? 20 : 17), 180, 180);
        Ink.Stroke(c, shackle, Col.Hex("f4f0e4"), 2.6f);
        using var body = Geo.RRect(10.5f, 15, 15, 11, 2);
        Ink.Shape(c, body, Col.Hex("f4f0e4"), new Ink.Style { Outline = 1.4f, Rim = 1.5f });
        Ink.Shape(c, Geo.Circle(18, 20, 1.8f), Col.Hex("3a2a1a"), new Ink.Style { Outline = 0, Rim = 0 });
    }

    static void Prompt(SKCanvas c)
    {
        using var bubble = Geo.RRect(3, 3, 34, 30, 8);
        Ink.Shape(c, bubble, Col.Hex("f4f0e4"), new Ink.Style { Outline = 2.4f, Rim = 3 });
        // Painted flat after the bubble, the tail covers the outline where the two meet, so they
        // read as one shape.
        using var tail = Geo.Poly(Geo.P(14, 32), Geo.P(20, 39), Geo.P(24, 32));
        Ink.Flat(c, tail, Col.Hex("f4f0e4"));
        // Read from the last call back: the key's centre (28, 18) goes to the origin, is scaled to
        // 55 percent and lands at (20, 18), the middle of the bubble.
        c.Save(); c.Translate(20, 18); c.Scale(0.55f); c.Translate(-28, -18);
        ItemArt.Key(c, 28, 18, 1.1f);
        c.Restore();
    }

    static void Teleport(SKCanvas c, float phase)
    {
        var glow = Col.Hex("5ad8ff");
        // Beam
        using var beam = Geo.Rect(16, 8, 52, 90);
        using (var p = Ink.FillPaint(glow))
        {
            // The beam is strongest at the pad, at y = 98, and fades to nothing at y = 8. The
            // shader supplies the colours in place of the paint's own.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 98), new SKPoint(0, 8),
                [Col.A(glow, 0.55f), Col.A(glow, 0.0f)], [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(beam.Bounds, p);
        }
        for (int i = 0; i < 3; i++)
        {
            // The rings are a third of a cycle apart, and the remainder sends one that passes the
            // top back to the bottom. At phase 0.75 the second ring has t = 0.083 and y of about
            // 89.
            float t = (phase + i / 3f) % 1f;
            float y = 96 - t * 80;
            using var ring = Geo.Oval(42, y, 24 - t * 6, 5 - t * 2);
            // Rings shrink and fade as they rise and are fully clear at t = 1, so the jump back to
            // the bottom is not seen.
            Ink.Stroke(c, ring, Col.A(Col.Hex("c8f4ff"), 1 - t), 2f);
        }
        // The pad comes after beam and rings and hides where they begin.
        using var pad = Geo.Oval(42, 100, 38, 10);
        Ink.Shape(c, pad, Col.Hex("3a4656"), new Ink.Style { Outline = 2.4f, Rim = 4 });
        using var core = Geo.Oval(42, 98, 26, 6);
        Ink.Glow(c, core, Col.A(glow, 0.8f), 6);
        Ink.Shape(c, core, Col.Light(glow, 0.2f), new Ink.Style { Outline = 1.4f, Rim = 2, Gloss = true });
    }

    static void Treasure(SKCanvas c, bool open)
    {
        var body = Col.Hex("8a5a2e");
        var gold = Col.Hex("f0b83a");
        using var chest = Geo.RRect(6, 26, 56, 32, 4);
        // The inside, coins and raised lid are painted before the chest, whose front then hides
        // the lower part of the coins.
        if (open)
        {
            using var inside = Geo.RRect(8, 18, 52, 12, 3);
            Ink.Shape(c, inside, Col.Hex("2a1608"), Ink.Thin);
            // Growing spin turns each coin a bit further, from face on at 0 to nearly edge on at
            // 1.6.
            for (int i = 0; i < 5; i++) ItemArt.Coin(c, 16 + i * 9, 22 + (i % 2) * 2, 5, i * 0.4f);
            using var lid = Geo.RRect(6, 2, 56, 14, 5);
            Ink.Shape(c, lid, body, new Ink.Style { Rim = 4, Texture = Grain(121), TextureAlpha = 0.3f });
        }
        Ink.Shape(c, chest, body, new Ink.Style { Rim = 5, Texture = Grain(123), TextureAlpha = 0.3f });
        // The closed lid comes after the chest instead, because its lower edge at 30 must overlap
        // the chest's top at 26.
        if (!open)
        {
            using var lid = new SKPath();
            lid.MoveTo(6, 30); lid.LineTo(6, 22); lid.CubicTo(6, 8, 62, 8, 62, 22); lid.LineTo(62, 30); lid.Close();
            Ink.Shape(c, lid, Col.Light(body, 0.08f), new Ink.Style { Rim = 4, Texture = Grain(125), TextureAlpha = 0.3f });
        }
        foreach (float x in new[] { 14f, 50f })
        {
            // Both states end at y = 58, the bottom of the chest. Closed bands start at 12 to run
            // over the lid as well.
            using var band = Geo.Rect(x, open ? 26 : 12, 5, open ? 32 : 46);
            Ink.Shape(c, band, gold, new Ink.Style { Outline = 1.4f, Rim = 1.5f });
        }
        using var lockPlate = Geo.RRect(28, open ? 28 : 24, 12, 12, 2);
        Ink.Shape(c, lockPlate, gold, new Ink.Style { Outline = 1.6f, Rim = 2, Gloss = true });
    }

    static void Pulley(SKCanvas c)
    {
        using var rim = Geo.Circle(34, 34, 30);
        Ink.Shape(c, rim, Steel, new Ink.Style { Rim = 5 });
        using var groove = Geo.Circle(34, 34, 24);
        Ink.Stroke(c, groove, Col.Dark(Steel, 0.5f), 3f);
        for (int i = 0; i < 6; i++)
        {
            // Six spokes at 60 degree steps stop at radius 22, just inside the groove ring. The
            // hub is painted last and covers where they meet.
            var a = Geo.Polar(new SKPoint(34, 34), i * 60, 22);
            Ink.Line(c, new SKPoint(34, 34), a, Col.Dark(Steel, 0.35f), 4f);
        }
        using var hub = Geo.Circle(34, 34, 7);
        Ink.Shape(c, hub, Col.Hex("c8ccd4"), new Ink.Style { Outline = 1.6f, Rim = 2, Gloss = true });
    }

    static void Cog(SKCanvas c)
    {
        // Twelve teeth reach from radius 38 to 47, which keeps the cog inside its 100 wide picture
        // at any turn around the centre.
        using var gear = Geo.RoundStar(50, 50, 47, 38, 12, 3, 0);
        Ink.Shape(c, gear, Col.Hex("b08a4a"), new Ink.Style { Rim = 6, Texture = Grain(131), TextureAlpha = 0.25f });
        using var inner = Geo.Circle(50, 50, 28);
        Ink.Shape(c, inner, Col.Hex("8a6a36"), new Ink.Style { Outline = 2f, Rim = 4 });
        for (int i = 0; i < 5; i++)
        {
            // Five holes, 72 degrees apart, cover radii 12 to 22, clear of both the hub at 8 and
            // the edge of the inner plate at 28.
            var p = Geo.Polar(new SKPoint(50, 50), i * 72 + 18, 17);
            Ink.Shape(c, Geo.Circle(p.X, p.Y, 5), Col.Hex("3a2a14"), new Ink.Style { Outline = 1.2f, Rim = 1 });
        }
        using var hub = Geo.Circle(50, 50, 8);
        Ink.Shape(c, hub, Col.Hex("c8ccd4"), new Ink.Style { Outline = 1.6f, Rim = 2, Gloss = true });
    }

    static void RopeSegment(SKCanvas c)
    {
        using var strand = Geo.RRect(3, 0, 6, 16, 2);
        Ink.Shape(c, strand, Rope, new Ink.Style { Outline = 1.4f, Rim = 1.5f });
        // The two twist lines are 8 apart in a 16 high piece, so the pattern carries on evenly
        // when pieces are stacked. Keep that spacing at half the height.
        Ink.Line(c, new SKPoint(3.5f, 3), new SKPoint(8.5f, 8), Col.Dark(Rope, 0.4f), 1.2f);
        Ink.Line(c, new SKPoint(3.5f, 11), new SKPoint(8.5f, 16), Col.Dark(Rope, 0.4f), 1.2f);
    }

    static void SwingLog(SKCanvas c)
    {
        // Pivot at the top centre: the rope runs down to a spiked log.
        for (int y = 0; y < 110; y += 14)
        {
            using var seg = Geo.RRect(27, y, 6, 15, 2);
            Ink.Shape(c, seg, Rope, new Ink.Style { Outline = 1.3f, Rim = 1.5f });
        }
        for (int i = 0; i < 5; i++)
        {
            float x = 8 + i * 11;
            // The spikes are painted before the log, whose lower edge at 158 hides their bases at
            // 156. The tips at 163 stay inside the 164 high picture.
            using var spike = Geo.Poly(Geo.P(x - 4, 156), Geo.P(x, 163), Geo.P(x + 4, 156));
            Ink.Shape(c, spike, Col.Hex("c8ccd4"), new Ink.Style { Outline = 1.4f, Rim = 1 });
        }
        using var log = Geo.RRect(4, 108, 52, 50, 10);
        Ink.Shape(c, log, Wood, new Ink.Style { Rim = 6, Texture = Grain(141), TextureAlpha = 0.35f });
        using var ring = Geo.Oval(30, 133, 14, 16);
        Ink.Stroke(c, ring, Col.Dark(Wood, 0.4f), 1.6f);
        using var band = Geo.RRect(2, 110, 56, 7, 3);
        Ink.Shape(c, band, Col.Hex("5a6270"), Ink.Thin);
    }

    static void Blade(SKCanvas c)
    {
        // Sixteen points with hardly any rounding make a sharper edge than the cog's. All parts
        // share the centre (50, 50), so the picture can spin about its middle pivot.
        using var disc = Geo.RoundStar(50, 50, 48, 36, 16, 1, 0);
        Ink.Shape(c, disc, Col.Hex("c8ccd4"), new Ink.Style { Rim = 5, Gloss = true });
        using var inner = Geo.Circle(50, 50, 24);
        Ink.Stroke(c, inner, Col.Dark(Col.Hex("c8ccd4"), 0.35f), 2f);
        using var hub = Geo.Circle(50, 50, 9);
        Ink.Shape(c, hub, Col.Hex("d8402e"), new Ink.Style { Outline = 1.8f, Rim = 2, Gloss = true });
    }

    /// <summary>
    /// Fills the picture to its edges, without outline or rim.
    /// </summary>
    static void DarkCover(SKCanvas c)
    {
        using var cover = Geo.Rect(0, 0, 64, 64);
        using var p = Ink.FillPaint(Col.Hex("0c0a14"));
        c.DrawRect(cover.Bounds, p);
        // With a shader set, only the alpha of the colour counts: 30 of 255, about 12 percent.
        // Overlay blends with what is already there, so the dark fill has to come first.
        using var tp = new SKPaint { IsAntialias = true, Shader = Grain(151), Color = SKColors.White.WithAlpha(30), BlendMode = SKBlendMode.Overlay };
        c.DrawRect(cover.Bounds, tp);
    }

    static void Lever(SKCanvas c, bool on)
    {
        using var base_ = Geo.RRect(4, 48, 36, 12, 3);
        Ink.Shape(c, base_, Col.Hex("4a5260"), Ink.Thin);
        // The two tips lie 14 to either side of the foot at x = 22, so the states mirror each
        // other.
        var tip = on ? new SKPoint(36, 10) : new SKPoint(8, 10);
        // The dark line under the thinner light one forms an outline of 1.25 on each side; the
        // knob then covers the upper ends.
        Ink.Line(c, new SKPoint(22, 52), tip, Col.Outline(Steel), 6f);
        Ink.Line(c, new SKPoint(22, 52), tip, Col.Light(Steel, 0.25f), 3.5f);
        using var knob = Geo.Circle(tip.X, tip.Y, 6);
        Ink.Shape(c, knob, on ? Col.Hex("44d060") : Col.Hex("e2443a"), new Ink.Style { Outline = 2f, Rim = 2, Gloss = true });
    }
}
