/*
 * Fills the "bosses" sheet by giving SheetBuilder a name, a size, a pivot and a paint callback for
 * each picture, then writes it out once all are added. WarlordFrames yields name and pose pairs,
 * and each pose begins as a fresh Stand() that the frame then changes. The callback moves the
 * canvas origin to the ground line before CharacterPainter draws the figure, as the painter puts
 * the feet at the origin. Props are painted by the small methods at the end, straight in the pixel
 * coordinates of their own cells.
 */
using System.Numerics;
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>
/// The bosses sheet: the warlord of the first boss fight drawn by the character painter at nearly three times the
/// commando's size (frames "boss1_anim_index", facing right), its portrait for the health bar, and the things it
/// throws and summons: stones, flame pillars, the arena gate.
/// </summary>
public static class BossSheet
{
    /// <summary>
    /// The ground line lies 12 pixels above the bottom edge of the square cell. Changing either
    /// value moves the pivot too, as Write derives it from both.
    /// </summary>
    public const int Cell = 352, FeetY = 340;
    const float Pi = MathF.PI;

    /// <summary>
    /// Scale multiplies the whole figure, so raising it needs a Cell that still holds the raised
    /// arms. Bulk widens the torso in full but the arms only by its square root, about 1.24 here.
    /// </summary>
    public static readonly Outfit Warlord = new()
    {
        Skin = Col.Hex("b07850"), Hair = Col.Hex("1e1a18"), Shirt = Col.Hex("4a2e2a"), Pants = Col.Hex("3a3436"),
        Boots = Col.Hex("221e20"), Belt = Col.Hex("8a6a2a"), HeadGear = HeadGear.Helmet, HeadGearColor = Col.Hex("5a2a26"),
        Goggles = true, Beard = true, Vest = Col.Hex("6e2c24"), Gloves = Col.Hex("2a2426"), Back = Back.Jetpack,
        Accent = Col.Hex("f0a020"), Armband = true, BareArms = true, Scale = 2.7f, Bulk = 1.55f, Seed = 41,
    };

    public static IEnumerable<string> Write(string outDir)
    {
        var sheet = new SheetBuilder("bosses", 64);
        // The pivot counts from the bottom of the cell as a fraction: (352 - 340) / 352 is about
        // 0.034. Without the cast the integer division would give 0.
        float pivotY = (Cell - FeetY) / (float)Cell;
        foreach (var (frame, pose) in WarlordFrames())
            sheet.Add(new SpriteEntry
            {
                Name = "boss1_" + frame,
                Bitmap = Core.Draw.Bitmap(Cell, Cell, c =>
                {
                    c.Translate(Cell / 2f, FeetY);
                    // The last character of the name is the frame number, so "cast_1" gives 1;
                    // this holds for one digit only. The glow is painted first to lie behind the
                    // figure.
                    if (frame.StartsWith("cast")) CastGlow(c, frame[^1] - '0');
                    CharacterPainter.Draw(c, Warlord, pose, Weapon.None);
                }),
                PivotX = 0.5f,
                PivotY = pivotY,
            });
        sheet.Add("boss1_portrait", 128, 128, 0.5f, 0.5f, c =>
        {
            using var bg = Geo.RoundPoly(14, Geo.P(4, 4), Geo.P(124, 4), Geo.P(124, 124), Geo.P(4, 124));
            Ink.Shape(c, bg, Col.Hex("3a2420"), Ink.Thin);
            c.Save();
            // The clip keeps the figure 8 pixels inside the cell, so it can't paint over the edge
            // of the panel.
            c.ClipRect(new SKRect(8, 8, 120, 120));
            // The feet land at y 236, far below the 128 pixel cell, which leaves only the upper
            // body in view.
            c.Translate(60, 236);
            // The with expression makes a changed copy, so the shared Warlord keeps its scale and
            // jetpack.
            CharacterPainter.Draw(c, Warlord with { Scale = 1.9f, Back = Back.None }, Portrait(), Weapon.None);
            c.Restore();
        });
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its rounds, so a callback run after the loop
            // would see i as 3. The copy gives each callback its own number.
            int k = i;
            sheet.Add($"stone_{k}", 48, 48, 0.5f, 0.5f, c => Stone(c, k));
        }
        // Pivot 0 is the bottom edge, where Flame has its base at y 256, so a pillar stands on the
        // point it is placed at.
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            sheet.Add($"flame_{k}", 96, 256, 0.5f, 0f, c => Flame(c, k));
        }
        sheet.Add("flame_warning", 128, 32, 0.5f, 0.2f, c => Warning(c));
        sheet.Add("gate", 64, 256, 0.5f, 0f, Gate);
        return sheet.Write(outDir);
    }

    /// <summary>
    /// Builds a new pose on each call, so a frame can change its own without touching the others.
    /// </summary>
    static Pose Stand() => new()
    {
        Torso = 4, LegBack = new Limb(-8, 6), LegFront = new Limb(10, 8), Aim = null, Face = Face.Angry,
        ArmFront = new Limb(20, 40), ArmBack = new Limb(-16, 36),
    };

    static Pose Portrait()
    {
        var p = Stand();
        p.Face = Face.Shout;
        return p;
    }

    /// <summary>idle, walk, punch (wind-up, strike, follow-through), throw, cast (arms raised: the tell of the
    /// pillars, tornados and the falling row), fly, dive, hit, death.</summary>
    static IEnumerable<(string, Pose)> WarlordFrames()
    {
        for (int i = 0; i < 2; i++)
        {
            var p = Stand();
            p.HipY = i * 1.5f; p.Torso = 4 + i;
            p.ArmFront = new Limb(22 - i * 3, 44); p.ArmBack = new Limb(-18 + i * 3, 40);
            if (i == 1) p.Face = Face.Blink;
            yield return ($"idle_{i}", p);
        }
        for (int i = 0; i < 6; i++)
        {
            // Six steps of 60 degrees, from 0 to 300. A seventh would equal the first, so the loop
            // closes without a doubled frame.
            float t = i / 6f * 2 * Pi;
            var p = Stand();
            p.LegFront = CommandoAnimations.RunLeg(t, 22, 36);
            // Half a turn apart, one leg swings forward while the other goes back.
            p.LegBack = CommandoAnimations.RunLeg(t + Pi, 22, 36);
            // The doubled angle makes the hips bob twice in a cycle, once per step, between -2.1
            // and 1.1.
            p.HipY = -0.5f + 1.6f * MathF.Cos(2 * t);
            p.Torso = 9;
            p.ArmFront = new Limb(-30 * MathF.Sin(t), 50);
            p.ArmBack = new Limb(30 * MathF.Sin(t), 50);
            p.Wind = t;
            yield return ($"walk_{i}", p);
        }
        // The three arrays are read by the same frame index, so each needs four entries. The blow
        // falls between frames 1 and 2, where the arm goes from -60 to 80 degrees and the torso
        // from -6 to 20.
        float[] punchArm = [-120, -60, 80, 60];
        float[] punchBend = [-90, -70, 0, 10];
        float[] punchTorso = [-12, -6, 20, 14];
        for (int i = 0; i < 4; i++)
        {
            var p = Stand();
            p.ArmFront = new Limb(punchArm[i], punchBend[i]);
            p.ArmBack = new Limb(-40, 70);
            p.Torso = punchTorso[i];
            // From the strike on, the legs spread from 10 and -8 to 32 and -20 degrees, which
            // turns the stance into a lunge.
            p.LegFront = new Limb(i >= 2 ? 32 : 10, 16); p.LegBack = new Limb(i >= 2 ? -20 : -8, 8);
            p.Face = i == 0 ? Face.Angry : Face.Shout;
            yield return ($"punch_{i}", p);
        }
        // -175 degrees is the same direction as 185, so the step to 110 brings the arm 75 degrees
        // forward from overhead.
        float[] swing = [-130, -175, 110, 60];
        float[] throwBend = [-55, -30, 5, 15];
        float[] throwTorso = [-10, -6, 16, 10];
        for (int i = 0; i < 4; i++)
        {
            var p = Stand();
            p.ArmFront = new Limb(swing[i], throwBend[i]);
            p.ArmBack = new Limb(40, 30);
            p.Torso = throwTorso[i];
            // The hand is empty from frame 2, the first with the arm swung forward, so that is
            // where the throw lets go.
            p.HandItem = i < 2 ? "grenade" : null;
            p.Face = Face.Shout;
            yield return ($"throw_{i}", p);
        }
        // Write looks for names that start with "cast" to add the glow, so renaming these frames
        // would lose it.
        for (int i = 0; i < 2; i++)
        {
            var p = Stand();
            p.ArmFront = new Limb(165 - i * 10, 15); p.ArmBack = new Limb(-165 + i * 10, -15);
            p.Torso = -6; p.Head = -8; p.HipY = -i * 2; p.Face = Face.Shout;
            p.LegFront = new Limb(18, 10); p.LegBack = new Limb(-14, 8);
            yield return ($"cast_{i}", p);
        }
        for (int i = 0; i < 2; i++)
        {
            var p = Stand();
            p.HipY = -8 + 2 * i;
            p.LegFront = new Limb(14, 28, 30); p.LegBack = new Limb(-6, 34, 36);
            p.Thrust = 0.7f + 0.3f * i; p.Torso = 8;
            p.ArmFront = new Limb(40, 40); p.ArmBack = new Limb(-30, 40);
            yield return ($"fly_{i}", p);
        }
        {
            var p = Stand();
            p.BodyRot = 35; p.Thrust = 1; p.Face = Face.Shout;
            p.ArmFront = new Limb(70, 0); p.ArmBack = new Limb(60, 10);
            p.LegFront = new Limb(-10, 20); p.LegBack = new Limb(-30, 24);
            yield return ("dive_0", p);
        }
        {
            var p = Stand();
            p.Torso = -16; p.Head = -12; p.HipX = -3; p.Face = Face.Hurt;
            p.LegFront = new Limb(20, 12); p.LegBack = new Limb(-12, 20);
            p.ArmFront = new Limb(70, 40); p.ArmBack = new Limb(-50, 40);
            yield return ("hit_0", p);
        }
        // Each frame leans the torso 10 degrees further back, from -20 to -40, and turns the whole
        // body by another -12, so the fall ends at -24.
        for (int i = 0; i < 3; i++)
        {
            var p = Stand();
            p.Face = i == 0 ? Face.Hurt : Face.Dead;
            p.Torso = -20 - i * 10; p.Head = -10;
            p.ArmFront = new Limb(120 + i * 10, 30); p.ArmBack = new Limb(-120, 30);
            p.LegFront = new Limb(24, 30); p.LegBack = new Limb(-10, 40);
            p.BodyRot = -i * 12;
            yield return ($"death_{i}", p);
        }
    }

    /// <summary>
    /// Expects the origin at the feet: y -300 is 40 pixels below the top of the cell. The second
    /// frame is 6 pixels higher and 10 wider in radius, which makes the glow pulse.
    /// </summary>
    static void CastGlow(SKCanvas c, int i)
    {
        float y = -300 - i * 6;
        Ink.GlowCircle(c, 0, y, 60 + i * 10, new SKColor(255, 220, 120, 200), new SKColor(255, 90, 20, 0));
    }

    static void Stone(SKCanvas c, int k)
    {
        // The key holds the index, so each stone has its own random sequence. The outline draws
        // from it before the cracks, so an extra draw in between would move them.
        var rng = new Rng("boss_stone" + k);
        using var lump = Geo.Lump(24, 24, 17, 15, 7, 0.25f, rng);
        Ink.Shape(c, lump, Col.Hex("7a6a5e"), new Ink.Style { Rim = 5, Texture = Core.Draw.TextureShader(Textures.Get((uint)(61 + k), 3f)), TextureAlpha = 0.45f });
        for (int i = 0; i < 3; i++)
            Ink.Line(c, Geo.P(rng.Range(14, 30), rng.Range(14, 30)), Geo.P(rng.Range(18, 34), rng.Range(18, 34)), Col.Hex("4e423a"), 1.6f);
    }

    static void Flame(SKCanvas c, int k)
    {
        var rng = new Rng("boss_flame" + k);
        SKColor[] layers = [Col.Hex("c22a10"), Col.Hex("f26a12"), Col.Hex("ffc23a"), Col.Hex("fff2b0")];
        // Layers go from the outside in, each covering the middle of the last: the half width
        // shrinks from 40 to 13 and the top drops from about 20 to 110, give or take 8.
        for (int l = 0; l < layers.Length; l++)
        {
            float w = 40 - l * 9, top = 20 + l * 30 + rng.Range(-8, 8);
            var pts = new List<SKPoint> { Geo.P(48 - w, 256) };
            for (int s = 1; s < 6; s++)
            {
                // The left edge climbs from the base in sixths of the height. The half width
                // narrows on the way, to about 0.42 of w at s = 5, and the sine makes the edge
                // sway.
                float t = s / 6f;
                pts.Add(Geo.P(48 - w * (1 - t * 0.7f) + rng.Range(-5, 5) + 6 * MathF.Sin(k + s), 256 - (256 - top) * t));
            }
            pts.Add(Geo.P(48 + 4 * MathF.Sin(k * 1.7f + l), top));
            // Counts down so that the points keep going round the outline, from the tip back to
            // the base. The other sine phase keeps the right edge from mirroring the left.
            for (int s = 5; s >= 1; s--)
            {
                float t = s / 6f;
                pts.Add(Geo.P(48 + w * (1 - t * 0.7f) + rng.Range(-5, 5) + 6 * MathF.Sin(k + s + 2), 256 - (256 - top) * t));
            }
            pts.Add(Geo.P(48 + w, 256));
            using var path = Geo.Blob(pts, 0.8f);
            // Only the outermost layer gets the glow and the dark outline; on the inner ones they
            // would cut the flame into rings.
            if (l == 0) Ink.Glow(c, path, new SKColor(255, 120, 30, 150), 8);
            Ink.Flat(c, path, layers[l], l == 0 ? 2.5f : 0, Col.Hex("5a1208"));
        }
    }

    static void Warning(SKCanvas c)
    {
        using var ring = new SKPath();
        ring.AddOval(new SKRect(8, 6, 120, 28));
        Ink.Glow(c, ring, new SKColor(255, 150, 40, 200), 6);
        Ink.Flat(c, ring, new SKColor(255, 110, 30, 150), 2, Col.Hex("7a2a0a"));
    }

    static void Gate(SKCanvas c)
    {
        var steel = Col.Hex("5a5e66");
        using var frame = Geo.RoundPoly(4, Geo.P(6, 0), Geo.P(58, 0), Geo.P(58, 256), Geo.P(6, 256));
        Ink.Shape(c, frame, steel, new Ink.Style { Rim = 5, Texture = Core.Draw.TextureShader(Textures.Get(71, 2f)), TextureAlpha = 0.3f });
        for (int i = 0; i < 4; i++)
        {
            // The bands start at y 24, 86, 148 and 210, and the last ends at 222, inside the 256
            // pixel frame.
            float y = 24 + i * 62;
            using var band = Geo.RoundPoly(2, Geo.P(8, y), Geo.P(56, y), Geo.P(56, y + 12), Geo.P(8, y + 12));
            Ink.Shape(c, band, Col.Hex("d8a032"), Ink.Thin);
            for (int r = 0; r < 2; r++) Ink.GlowCircle(c, 16 + r * 32, y + 6, 3, Col.Hex("fff0c0"), Col.Hex("d8a032"));
        }
        // Drawn after the bands, so the slanted bars run across them.
        for (int i = 0; i < 6; i++)
        {
            float y = 48 + i * 36;
            Ink.Line(c, Geo.P(12, y), Geo.P(52, y + 18), Col.Hex("2a2c30"), 2.5f);
        }
    }
}
