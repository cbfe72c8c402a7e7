/*
 * Assembles the enemies sheet: the poses of each soldier, two separate props, and the drone
 * frames, which have no skeleton. For each entry in Soldiers, Write asks EnemyAnimations for the
 * poses and lets CharacterPainter draw them with the foot line as origin, adding a DirtMound over
 * the emerge frames. Drone sprites use the centre of the cell as origin and pivot instead, since
 * the drone hovers.
 */
using System.Numerics;
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>The enemies sheet: every enemy's frames named "enemy_anim_index", all facing right.</summary>
public static class EnemySheet
{
    const int Cell = CommandoSheet.Cell, FeetY = CommandoSheet.FeetY;

    /// <summary>
    /// The names are keys as well as sprite prefixes: EnemyAnimations.For matches them as strings,
    /// and a misspelt one silently yields the generic soldier frames.
    /// </summary>
    public static readonly EnemyKind[] Soldiers =
    [
        new("rifleman", Cast.Rifleman, Weapon.EnemyRifle),
        new("knife_brute", Cast.Brute, Weapon.Knife),
        new("grenadier", Cast.Grenadier, Weapon.None),
        new("squad_caller", Cast.Caller, Weapon.Pistol),
        new("suicide_bomber", Cast.Bomber, Weapon.None),
        new("paratrooper", Cast.Paratrooper, Weapon.Smg),
        new("burrower", Cast.Burrower, Weapon.Knife),
        new("swimmer", Cast.Swimmer, Weapon.Harpoon),
        new("flyer", Cast.Flyer, Weapon.Smg),
    ];

    public static IEnumerable<string> Write(string outDir)
    {
        var sheet = new SheetBuilder("enemies", 64);
        float pivotY = (Cell - FeetY) / (float)Cell;
        foreach (var e in Soldiers)
            foreach (var (frame, pose) in EnemyAnimations.For(e.Name))
            {
                var weapon = e.Weapon;
                // Emerge frames 0 to 2 have a null Aim and empty hands; from frame 3 the knife is
                // drawn.
                if (e.Name == "burrower" && frame.StartsWith("emerge") && pose.Aim is null) weapon = Weapon.None;
                var bmp = Core.Draw.Bitmap(Cell, Cell, c =>
                {
                    c.Translate(Cell / 2f, FeetY);
                    CharacterPainter.Draw(c, e.Outfit, pose, weapon);
                    if (frame.StartsWith("emerge")) DirtMound(c, frame);
                });
                sheet.Add(new SpriteEntry { Name = $"{e.Name}_{frame}", Bitmap = bmp, PivotX = 0.5f, PivotY = pivotY });
            }
        // The lines meet at y = 114 + 0.9 * 67.5 = 174.75, just inside the 176 high bitmap, so a
        // pivot at the bottom edge hangs the canopy from that point.
        sheet.Add("paratrooper_parachute", 160, 176, 0.5f, 0f, c => GearPainter.Parachute(c, 80, 114, 150, Col.Hex("7c8a5a")));
        // The origin is 32 down in a 40 high bitmap, and (40 - 32) / 40 gives the pivot of 0.2.
        sheet.Add("burrower_mound", Cell, 40, 0.5f, 0.2f, c => { c.Translate(Cell / 2f, 32); DirtMound(c, "emerge_0"); });
        foreach (var (frame, tilt, alarm, broken) in DroneFrames())
            sheet.Add($"kamikaze_{frame}", Cell, Cell, 0.5f, 0.5f, c =>
            {
                c.Translate(Cell / 2f, Cell / 2f);
                // The rotor phase comes from the frame name, which gives frames different blade
                // positions without passing another value along.
                DronePainter.Draw(c, tilt, (float)Rng.Hash(frame) % 7, alarm, broken);
            });
        return sheet.Write(outDir);
    }

    /// <summary>
    /// Attack tilts further each frame, 10 to 40, with the alarm on in the even ones. Damage is 0.3
    /// for the hit and 0.5, 0.75 and 1 in death, which also removes the rotors.
    /// </summary>
    static IEnumerable<(string frame, float tilt, bool alarm, float broken)> DroneFrames()
    {
        for (int i = 0; i < 6; i++) yield return ($"walk_{i}", 4 * MathF.Sin(i / 6f * 2 * MathF.PI), false, 0);
        for (int i = 0; i < 2; i++) yield return ($"idle_{i}", i * 2 - 1, false, 0);
        for (int i = 0; i < 4; i++) yield return ($"attack_{i}", 10 + i * 10, i % 2 == 0, 0);
        yield return ("hit_0", -14, false, 0.3f);
        for (int i = 0; i < 3; i++) yield return ($"death_{i}", -20 - i * 25, false, 0.5f + i * 0.25f);
    }

    /// <summary>
    /// Takes its stage from the last character of the name, so the name must end in a digit and
    /// stages above 9 would be misread.
    /// </summary>
    static void DirtMound(SKCanvas c, string frame)
    {
        int i = int.Parse(frame[^1..]);
        var rng = new Rng("mound" + frame);
        var soil = Col.Hex("7a5236");
        float w = 30 + (i < 5 ? 6 : 0);
        var mound = new SKPath();
        mound.MoveTo(-w, 2);
        mound.CubicTo(-w * 0.7f, -10, -12, -14 - i, 0, -14);
        mound.CubicTo(12, -14 - i, w * 0.7f, -10, w, 2);
        mound.Close();
        // The last stage draws nothing, leaving the burrower standing on clear ground.
        if (i >= 5) return;
        Ink.Shape(c, mound, soil, new Ink.Style { Rim = 4, Texture = Core.Draw.TextureShader(Textures.Get(55, 4f)), TextureAlpha = 0.4f });
        // Later stages throw more soil and higher: 5 clods up to 30 at stage 0, 13 clods up to 54
        // at stage 4.
        for (int k = 0; k < 5 + i * 2; k++)
        {
            var at = new SKPoint(rng.Range(-w, w), rng.Range(-30 - i * 6, -8));
            using var clod = Geo.Lump(at.X, at.Y, rng.Range(2, 4), rng.Range(1.5f, 3), 5, 0.3f, rng);
            Ink.Shape(c, clod, Col.Dark(soil, rng.Range(0, 0.3f)), Ink.Thin);
        }
    }
}
