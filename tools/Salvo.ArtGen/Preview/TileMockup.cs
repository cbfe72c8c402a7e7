/*
 * Paints a fixed character map with the tiles of one theme, over that theme's background layers.
 * Render reads the tile sheet and its atlas JSON from the same folder, turns each map character
 * into a sprite name through Names, and looks that name up in the atlas for the source position.
 * Characters without a name, and names the atlas lacks, leave the background showing.
 */
using System.Text.Json;
using SkiaSharp;

namespace Salvo.ArtGen.Preview;

/// <summary>Builds a small pretend level from a tileset so seams and scale can be judged at 1:1.</summary>
public static class TileMockup
{
    /// <summary>
    /// One character is one 64-pixel cell, so 20 columns by 9 rows give 1280 × 576. The width is
    /// taken from the first row, so keep the rows equally long. A slope needs its fill directly
    /// below it, as '/' has 'f' and '\\' has 'g'.
    /// </summary>
    static readonly string[] Map =
    [
        "....................",
        "...................V",
        "..<=>...?u?x.......W",
        ".............(--)..W",
        "......kl...........W",
        ".prs/TTT\\..abTT]..hW",
        "[TTTfIIIgT^AIIIR~~HW",
        "LIIIIIIIIIIIIIIRwwHW",
        "LIIIIIIIIIIIIIIRwwIW",
    ];

    static readonly Dictionary<char, string> Names = new()
    {
        ['['] = "ground_top_left", ['T'] = "ground_top", [']'] = "ground_top_right", ['L'] = "ground_left", ['I'] = "ground_inner",
        ['R'] = "ground_right", ['/'] = "slope_45up", ['\\'] = "slope_45down", ['f'] = "slope_45up_fill", ['g'] = "slope_45down_fill",
        ['a'] = "slope_22up_a", ['b'] = "slope_22up_b", ['A'] = "slope_22up_a_fill", ['<'] = "platform_left", ['='] = "platform_mid",
        ['>'] = "platform_right", ['?'] = "block_hit", ['u'] = "block_hit_used", ['x'] = "block_breakable", ['~'] = "water_surface",
        ['w'] = "water_body", ['^'] = "spikes", ['H'] = "ladder", ['h'] = "ladder_top", ['W'] = "wall", ['V'] = "wall_top",
        ['('] = "ground_ledge_left", ['-'] = "ground_ledge", [')'] = "ground_ledge_right", ['r'] = "decor_rock", ['k'] = "decor_crate",
        ['l'] = "decor_lamp", ['s'] = "decor_sign", ['o'] = "decor_barrel",
    };

    public static void Render(string dir, string theme, string outFile, string? background = null)
    {
        using var sheet = SKBitmap.Decode(Path.Combine(dir, $"tiles_{theme}.png"));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, $"tiles_{theme}.atlas.json")));
        var sprites = doc.RootElement.GetProperty("sprites");
        // Names differ between themes, so 'p' stands for the first decor_ sprite in atlas order;
        // the atlas must hold at least one.
        var decorNames = sprites.EnumerateObject().Select(p => p.Name).Where(n => n.StartsWith("decor_")).ToList();
        int w = Map[0].Length * 64, h = Map.Length * 64;
        using var bmp = new SKBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(150, 190, 220));
        foreach (var layer in new[] { "far", "mid", "near" })
        {
            var file = Path.Combine(dir, $"bg_{theme}_{layer}.png");
            if (!File.Exists(file)) continue;
            using var bg = SKBitmap.Decode(file);
            float shift = layer == "far" ? 0 : layer == "mid" ? 300 : 700;
            // Two copies, each 0.8 of the width, lie side by side. Even with the largest shift,
            // 700, they reach 1.6 × 1280 - 700 = 1348 and still cover the right edge at 1280.
            c.DrawBitmap(bg, new SKRect(-shift, 0, w * 0.8f - shift, h));
            c.DrawBitmap(bg, new SKRect(w * 0.8f - shift, 0, w * 1.6f - shift, h));
        }
        for (int y = 0; y < Map.Length; y++)
            for (int x = 0; x < Map[y].Length; x++)
            {
                char ch = Map[y][x];
                string? name = ch == 'p' ? decorNames[0] : Names.GetValueOrDefault(ch);
                if (name == null || !sprites.TryGetProperty(name, out var s)) continue;
                var src = new SKRect(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), 0, 0);
                // Only the position comes from the atlas; the size is taken as one full cell.
                src.Right = src.Left + 64; src.Bottom = src.Top + 64;
                c.DrawBitmap(sheet, src, new SKRect(x * 64, y * 64, x * 64 + 64, y * 64 + 64));
            }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outFile, data.ToArray());
    }
}
