/*
 * Renders each commando pose once for each gun and hands the bitmaps to a SheetBuilder, whose
 * Write result is returned. Render moves the canvas origin to the middle of the cell at foot
 * height before CharacterPainter draws, and the sprite pivot marks that same point.
 */
using Salvo.ArtGen.Core;

namespace Salvo.ArtGen.Characters;

/// <summary>The commando sheet: every animation frame once per gun, named "gun_anim_index".</summary>
public static class CommandoSheet
{
    /// <summary>
    /// The pivot is measured from the bottom edge: (128 - 120) / 128 = 0.0625. EnemySheet reuses
    /// both values, so changing them moves the enemies too.
    /// </summary>
    public const int Cell = 128, FeetY = 120;
    public static readonly (string name, Weapon weapon)[] Guns = [("pistol", Weapon.Pistol), ("rifle", Weapon.Rifle), ("spread", Weapon.Spread), ("homing", Weapon.Homing)];

    public static IEnumerable<string> Write(string outDir)
    {
        var sheet = new SheetBuilder("commando", 64);
        foreach (var (gunName, weapon) in Guns)
            foreach (var (frame, pose) in CommandoAnimations.All())
                sheet.Add(new SpriteEntry
                {
                    Name = $"{gunName}_{frame}",
                    Bitmap = Render(Cast.Commando, pose, weapon),
                    PivotX = 0.5f,
                    PivotY = (Cell - FeetY) / (float)Cell,
                });
        return sheet.Write(outDir);
    }

    public static SkiaSharp.SKBitmap Render(Outfit o, Pose pose, Weapon weapon, int w = Cell, int h = Cell, int feetY = FeetY)
        => Core.Draw.Bitmap(w, h, c =>
        {
            c.Translate(w / 2f, feetY);
            CharacterPainter.Draw(c, o, pose, weapon);
        });
}
