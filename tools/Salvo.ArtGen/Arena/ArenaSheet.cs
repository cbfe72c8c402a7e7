using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;
using Salvo.ArtGen.Items;
using SkiaSharp;

namespace Salvo.ArtGen.Arena;

/// <summary>
/// The arena sheet: the two fighters (the player's in blue, the rival in red) drawn by the character painter, the
/// stage (a stone floor and steel catwalks that can be dropped through), the three pick-up crates on their
/// parachute, the edge indicator and the headshot badge.
/// </summary>
public static class ArenaSheet
{
    public const int Ppu = 64;

    static readonly string[] FighterFrames =
    [
        "idle_0", "idle_1", "idle_2", "idle_3", "run_0", "run_1", "run_2", "run_3", "run_4", "run_5", "run_6", "run_7",
        "jump_0", "prone_idle_0", "dead_0", "dead_1", "dead_2", "dead_3", "aim_45", "aim_90", "aim_m45", "throw_0", "throw_1", "throw_2", "throw_3",
    ];

    public static readonly Outfit Blue = Cast.Commando with
    {
        Shirt = Col.Hex("3a5f9a"), Pants = Col.Hex("3c4a66"), HeadGearColor = Col.Hex("3aa0e8"), Camo = false, Seed = 41,
    };

    public static readonly Outfit Red = Cast.Commando with
    {
        Skin = Col.Hex("c8885e"), Hair = Col.Hex("1e1614"), Shirt = Col.Hex("8a3030"), Pants = Col.Hex("4a3434"), HeadGear = HeadGear.Beret,
        HeadGearColor = Col.Hex("d83a2e"), Bandolier = false, Camo = false, Beard = true, Armband = true, Accent = Col.Hex("f2c230"), Seed = 42,
    };

    public static IEnumerable<string> Write(string outDir)
    {
        var s = new SheetBuilder("arena", Ppu);
        var poses = CommandoAnimations.All().ToDictionary(p => p.name, p => p.pose);
        foreach (var (side, outfit) in new[] { ("player", Blue), ("rival", Red) })
            foreach (var frame in FighterFrames)
                s.Add(new SpriteEntry
                {
                    Name = $"{side}_{frame}",
                    Bitmap = CommandoSheet.Render(outfit, poses[frame], Weapon.Rifle),
                    PivotX = 0.5f,
                    PivotY = (CommandoSheet.Cell - CommandoSheet.FeetY) / (float)CommandoSheet.Cell,
                });
        StagePainter.Add(s);
        PickUpPainter.Add(s);
        return s.Write(outDir);
    }
}
