/*
 * Collects named pictures in a SheetBuilder, each with a size, a pivot and a drawing callback, and
 * writes them out at the end. The callbacks mostly combine ItemArt drawings at coordinates chosen
 * for the stated picture size, so size and coordinates must change together. Pivots are fractions
 * of the picture, with y counted from the bottom. Animated items get one numbered frame per step
 * of a full cycle.
 */
using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Items;

/// <summary>The pick-ups sheet: coins, star, heart, boxes, key, gun crates and the level flags.</summary>
public static class ItemsSheet
{
    public static IEnumerable<string> Write(string outDir)
    {
        var s = new SheetBuilder("items", 64);
        for (int i = 0; i < 8; i++)
        {
            // Half a turn is enough, because a coin at pi looks the same as at 0. Frame 8 would
            // equal frame 0, so the eight frames loop. Declared inside the loop, spin stays
            // separate for each callback.
            float spin = i / 8f * MathF.PI;
            s.Add($"coin_{i}", 40, 40, 0.5f, 0.5f, c => ItemArt.Coin(c, 20, 20, 16, spin));
        }
        s.Add("star", 56, 56, 0.5f, 0.5f, c => ItemArt.Star(c, 28, 29, 24));
        s.Add("heart", 48, 44, 0.5f, 0.5f, c => ItemArt.Heart(c, 24, 23, 17));
        s.Add("ammo_box", 60, 52, 0.5f, 0f, c =>
        {
            ItemArt.Box(c, 5, 18, 50, 32, Col.Hex("5d6b3f"), Col.Hex("d8b048"));
            // Drawn after the box, so the cartridges stand in front of its lid.
            ItemArt.Bullets(c, 14, 12, 1f, 5);
        });
        s.Add("grenade_box", 60, 52, 0.5f, 0f, c =>
        {
            ItemArt.Box(c, 5, 18, 50, 32, Col.Hex("5d6b3f"), Col.Hex("d8402e"));
            GearPainter.Grenade(c, new SKPoint(22, 16), 7);
            GearPainter.Grenade(c, new SKPoint(38, 16), 7);
        });
        s.Add("dart_box", 60, 52, 0.5f, 0f, c =>
        {
            ItemArt.Box(c, 5, 18, 50, 32, Col.Hex("4a5a6e"), Col.Hex("3ac0ff"));
            for (int i = 0; i < 3; i++)
            {
                // Each dart gets its own save and restore; without them the shifts and turns would
                // add up from one dart to the next.
                c.Save(); c.Translate(14 + i * 9, 2); c.RotateDegrees(80); Fx.FxSheet.Dart(c, false); c.Restore();
            }
        });
        s.Add("magnet", 52, 52, 0.5f, 0.5f, Magnet);
        s.Add("key", 56, 36, 0.5f, 0.5f, c => ItemArt.Key(c, 28, 18, 1.1f));
        foreach (var (name, weapon, band) in new[] { ("pistol", Weapon.Pistol, "d8b048"), ("rifle", Weapon.Rifle, "4aa0e8"), ("spread", Weapon.Spread, "ff7a2a"), ("homing", Weapon.Homing, "5ad25a") })
            s.Add($"gun_crate_{name}", 72, 60, 0.5f, 0f, c =>
            {
                ItemArt.Box(c, 4, 14, 64, 44, Col.Hex("7a5a3a"), Col.Hex(band));
                // The plate covers the middle of the coloured band, which stays visible at the
                // left and right of it.
                using var plate = Geo.RRect(12, 22, 48, 22, 4);
                Ink.Shape(c, plate, Col.Hex("e8e2cc"), Ink.Thin);
                ItemArt.GunIcon(c, weapon, new SKPoint(36, 34), weapon == Weapon.Pistol ? 1.2f : 0.95f);
            });
        for (int i = 0; i < 6; i++)
        {
            float wave = i / 6f * MathF.PI * 2;
            // The pivot 10 / 96 matches the pole at x = 10, and the ground at 144 is the picture's
            // bottom edge, so the flag is anchored at the foot of its pole.
            s.Add($"flag_finish_{i}", 96, 144, 10 / 96f, 0f, c => ItemArt.Flag(c, 10, 144, 136, 76, 48, wave, SKColors.White, true));
        }
        s.Add("checkpoint_off", 72, 112, 10 / 72f, 0f, c =>
        {
            // A cloth of 0.1 by 0.1 all but vanishes, which leaves the pole, ball and foot for the
            // furled cloth painted over them.
            ItemArt.Flag(c, 10, 112, 104, 0.1f, 0.1f, 0, Col.Hex("8a8e96"), false);
            // furled flag wrapped around the pole
            using var furl = Geo.RRect(7, 14, 10, 36, 4);
            Ink.Shape(c, furl, Col.Hex("8a8e96"), Ink.Thin);
            Ink.Line(c, new SKPoint(7, 24), new SKPoint(17, 28), Col.Hex("5a5e66"), 1.2f);
            Ink.Line(c, new SKPoint(7, 36), new SKPoint(17, 40), Col.Hex("5a5e66"), 1.2f);
        });
        for (int i = 0; i < 4; i++)
        {
            float wave = i / 4f * MathF.PI * 2;
            s.Add($"checkpoint_on_{i}", 72, 112, 10 / 72f, 0f, c =>
            {
                ItemArt.Flag(c, 10, 112, 104, 54, 34, wave, Col.Hex("36c25a"), false);
                // The star stays at a fixed spot while the cloth waves behind it.
                ItemArt.Star(c, 36, 30, 9);
            });
        }
        return s.Write(outDir);
    }

    static void Magnet(SKCanvas c)
    {
        var red = Col.Hex("e23b30");
        var u = new SKPath();
        // The negative sweep runs through the bottom half, giving a U with its arms up. The inner
        // arc returns the other way to cut out the hollow.
        u.AddArc(new SKRect(6, 6, 46, 46), 180, -180);
        u.LineTo(46, 16);
        u.LineTo(36, 16);
        u.LineTo(36, 26);
        u.ArcTo(new SKRect(16, 16, 36, 36), 0, 180, false);
        u.LineTo(16, 16);
        u.LineTo(6, 16);
        u.Close();
        // Half a turn about the centre points the arms down, moving their ends from y = 16 to y =
        // 36, just where the pale tips begin.
        using var body = Geo.Transformed(u, SKMatrix.CreateRotationDegrees(180, 26, 26));
        Ink.Shape(c, body, red, new Ink.Style { Rim = 4, Gloss = true });
        Ink.Shape(c, Geo.Rect(6, 36, 10, 10), Col.Hex("d8dce4"), Ink.Thin);
        Ink.Shape(c, Geo.Rect(36, 36, 10, 10), Col.Hex("d8dce4"), Ink.Thin);
    }
}
