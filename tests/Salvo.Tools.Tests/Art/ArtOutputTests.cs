/*
 * Holds the art generator's output to account, first as bytes and then as content. The byte tests
 * compare the fixture's fresh run with the committed folder and with a second, partial run. The
 * content tests read atlas and tileset JSON, decode the matching PNG and check rectangles, names
 * and pixels against each other. They share one ArtFolder, which xunit builds once for the class,
 * so tests must only read from it. Seams are judged by comparing the colour step across a joint
 * with the usual step inside the same picture.
 */
using System.Text.Json;
using SkiaSharp;

namespace Salvo.Tools.Tests.Art;

/// <summary>
/// The committed art must be exactly what the generator makes today, and every sheet must be
/// internally consistent (atlas rectangles inside the image, tilesets matching their image, seamless tiles).
/// </summary>
public sealed class ArtOutputTests : IClassFixture<ArtFolder>
{
    readonly ArtFolder _art;

    public ArtOutputTests(ArtFolder art) => _art = art;

    [Fact]
    public void CommittedArtIsByteIdenticalToAFreshRun()
    {
        // Problems are gathered instead of asserted one by one, so a single failing run names each
        // outdated file.
        var problems = new List<string>();
        foreach (var file in _art.Files)
        {
            var committed = Path.Combine(_art.Committed, file);
            if (!File.Exists(committed)) { problems.Add($"{file}: generated but not committed"); continue; }
            var a = File.ReadAllBytes(Path.Combine(_art.Generated, file));
            var b = File.ReadAllBytes(committed);
            // Spans of different length compare as unequal, so a truncated file is caught here
            // too. PixelNote decodes images only after a mismatch, which keeps the passing case
            // cheap.
            if (!a.AsSpan().SequenceEqual(b)) problems.Add($"{file}: differs from a fresh run ({a.Length} vs {b.Length} bytes){PixelNote(file)}");
        }
        // The loop above can't see files the generator has stopped making, so this looks from the
        // other side. It lists only the top level of the committed folder and compares bare file
        // names.
        foreach (var stale in Directory.GetFiles(_art.Committed).Select(Path.GetFileName).Where(f => !_art.Files.Contains(f!)))
            problems.Add($"{stale}: committed but no longer generated");
        Assert.True(problems.Count == 0,
            "content/art is out of date; run `dotnet run --project tools/Salvo.ArtGen -- --out content/art`:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Explains a byte mismatch in terms of pixels. A result of 0 differing pixels means the
    /// decoded pictures agree and only the encoded bytes changed.
    /// </summary>
    string PixelNote(string file)
    {
        if (!file.EndsWith(".png")) return "";
        using var a = SKBitmap.Decode(Path.Combine(_art.Generated, file));
        using var b = SKBitmap.Decode(Path.Combine(_art.Committed, file));
        // Decode gives null for an unreadable image, so the null tests must come before the sizes
        // are read. Equal sizes are also what lets the loop use one pair of coordinates for both
        // bitmaps.
        if (a == null || b == null || a.Width != b.Width || a.Height != b.Height) return ", image size changed";
        int maxDiff = 0, count = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y); var q = b.GetPixel(x, y);
                // The largest of the four channel differences counts for the pixel: (10, 20, 30,
                // 255) against (12, 20, 25, 255) gives 5.
                int d = Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Max(Math.Abs(p.Blue - q.Blue), Math.Abs(p.Alpha - q.Alpha)));
                if (d > 0) { count++; maxDiff = Math.Max(maxDiff, d); }
            }
        return $", {count} pixels differ, largest channel difference {maxDiff}";
    }

    [Fact]
    public void GeneratorIsDeterministicAcrossRuns()
    {
        var second = Path.Combine(Path.GetTempPath(), "salvo-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            // the UI and flag sheets are cheap and cover packing, nine-slice borders and the PNG writer
            var files = Salvo.ArtGen.ArtGenerator.Run(second, only: ["ui", "flags", "tiles_desert"]);
            // With an empty list the loop below would compare nothing and the test would pass
            // without proving anything.
            Assert.NotEmpty(files);
            // Only the files of the partial run are compared, each with its namesake from the
            // fixture's full run. This also shows that making a few sheets alone gives the same
            // bytes as making them among the others.
            foreach (var f in files)
                Assert.True(File.ReadAllBytes(Path.Combine(second, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(_art.Generated, f))), f + " changed between two runs");
        }
        finally { Directory.Delete(second, true); }
    }

    /// <summary>
    /// Member data is static and can't reach the fixture, so the cases come from the generator's
    /// own list of sheets. A name added there gets its atlas checked without a change here.
    /// </summary>
    public static TheoryData<string> Atlases() => new(Salvo.ArtGen.ArtGenerator.SheetNames.Select(n => n + ".atlas.json"));

    [Theory]
    [MemberData(nameof(Atlases))]
    public void AtlasRectanglesLieInsideTheirImage(string atlasFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_art.Generated, atlasFile)));
        var root = doc.RootElement;
        string image = root.GetProperty("image").GetString()!;
        int ppu = root.GetProperty("pixelsPerUnit").GetInt32();
        // A sheet drawn at another scale fails until its value is added here.
        Assert.Contains(ppu, new[] { 1, 64 });
        using var bmp = SKBitmap.Decode(Path.Combine(_art.Generated, image));
        Assert.NotNull(bmp);
        Assert.InRange(bmp.Width, 1, 2048);
        Assert.InRange(bmp.Height, 1, 2048);
        var rects = new List<SKRectI>();
        foreach (var sprite in root.GetProperty("sprites").EnumerateObject())
        {
            var s = sprite.Value;
            int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32(), w = s.GetProperty("w").GetInt32(), h = s.GetProperty("h").GetInt32();
            // The right and bottom edges are exclusive, so a sprite may touch the image border: x
            // 64 with w 64 fits an image 128 wide, while x 65 doesn't.
            Assert.True(x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= bmp.Width && y + h <= bmp.Height, $"{sprite.Name} lies outside {image}");
            var pivot = s.GetProperty("pivot");
            Assert.InRange(pivot[0].GetSingle(), 0f, 1f);
            Assert.InRange(pivot[1].GetSingle(), 0f, 1f);
            if (s.TryGetProperty("border", out var border))
            {
                // Entries 0 and 2 are taken from the width, 1 and 3 from the height. The strict
                // comparison keeps at least one pixel of centre: in a sprite 24 wide, borders of 8
                // and 15 pass, and 8 and 16 fail.
                Assert.True(border[0].GetInt32() + border[2].GetInt32() < w && border[1].GetInt32() + border[3].GetInt32() < h, $"{sprite.Name} border leaves no centre");
            }
            var r = new SKRectI(x, y, x + w, y + h);
            // Each sprite is tested against those accepted before it, which covers every pair
            // once. Rectangles that merely share an edge don't intersect, so tight packing is
            // allowed.
            Assert.False(rects.Any(o => o.IntersectsWith(r)), $"{sprite.Name} overlaps another sprite in {image}");
            rects.Add(r);
            bool anyInk = false;
            // Looks at every second pixel in both directions and stops at the first one that isn't
            // fully transparent. Ink lying only on the skipped pixels would count as empty.
            for (int py = y; py < y + h && !anyInk; py += 2)
                for (int px = x; px < x + w && !anyInk; px += 2)
                    anyInk = bmp.GetPixel(px, py).Alpha > 0;
            Assert.True(anyInk, $"{sprite.Name} in {image} is empty");
        }
    }

    /// <summary>
    /// The complete set of kinds a tile may carry; a new kind in the generator must be added here
    /// as well.
    /// </summary>
    static readonly string[] Kinds = ["solid", "through", "slope", "hazard", "water", "ladder", "decor", "breakable", "hitblock"];
    /// <summary>
    /// Serves twice: as the allowed values of a tile's slope property and, prefixed with "slope_",
    /// as tile names each theme must have.
    /// </summary>
    static readonly string[] Slopes = ["45up", "45down", "22up_a", "22up_b", "22down_a", "22down_b"];
    /// <summary>
    /// Names each theme must contain. Further tiles are allowed, since only presence is checked.
    /// </summary>
    static readonly string[] RequiredTiles =
    [
        "ground_top_left", "ground_top", "ground_top_right", "ground_left", "ground_inner", "ground_right", "ground_bottom", "ground_bottom_left",
        "ground_bottom_right", "ground_inner_top_left", "wall", "wall_top", "slope_45up", "slope_45down", "slope_22up_a", "slope_22up_b",
        "slope_22down_a", "slope_22down_b", "platform_left", "platform_mid", "platform_right", "block_hit", "block_hit_used", "block_breakable",
        "water_surface", "water_body", "spikes", "ladder", "decor_crate", "decor_barrel", "decor_sign", "decor_lamp", "decor_rock",
    ];

    [Theory]
    [InlineData("jungle")]
    [InlineData("desert")]
    [InlineData("snow")]
    public void TilesetGridMatchesImageAndTilesCarryKinds(string theme)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_art.Generated, $"tiles_{theme}.tsj")));
        var t = doc.RootElement;
        using var bmp = SKBitmap.Decode(Path.Combine(_art.Generated, t.GetProperty("image").GetString()!));
        int tw = t.GetProperty("tilewidth").GetInt32(), margin = t.GetProperty("margin").GetInt32(), spacing = t.GetProperty("spacing").GetInt32();
        int cols = t.GetProperty("columns").GetInt32(), count = t.GetProperty("tilecount").GetInt32();
        Assert.Equal(64, tw);
        Assert.Equal(64, t.GetProperty("tileheight").GetInt32());
        Assert.Equal(bmp.Width, t.GetProperty("imagewidth").GetInt32());
        Assert.Equal(bmp.Height, t.GetProperty("imageheight").GetInt32());
        // A row of n tiles is 2 * margin + n * tw + (n - 1) * spacing wide, so adding one spacing
        // before dividing gives n. With margin 2, spacing 4 and 8 columns the width is 544, and
        // (544 - 4 + 4) / 68 = 8. Integer division ignores a leftover smaller than one cell.
        Assert.Equal(cols, (bmp.Width - 2 * margin + spacing) / (tw + spacing));
        // The tile count must be the whole grid, columns times rows, including any cells without
        // an entry in the tiles array.
        Assert.Equal(count, cols * ((bmp.Height - 2 * margin + spacing) / (tw + spacing)));

        var names = new HashSet<string>();
        foreach (var tile in t.GetProperty("tiles").EnumerateArray())
        {
            // Each property needs a unique name and a string value: ToDictionary throws on a
            // repeated name and GetString throws on a number or a boolean.
            var props = tile.GetProperty("properties").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString()!, p => p.GetProperty("value").GetString()!);
            Assert.Contains(props["kind"], Kinds);
            Assert.True(tile.GetProperty("id").GetInt32() < count);
            // Checks both directions: a slope tile must name its slope, and no other kind may
            // carry one.
            Assert.Equal(props["kind"] == "slope", props.ContainsKey("slope"));
            if (props.TryGetValue("slope", out var slope)) Assert.Contains(slope, Slopes);
            names.Add(props["name"]);
        }
        foreach (var slope in Slopes) Assert.Contains("slope_" + slope, names);
        foreach (var required in RequiredTiles) Assert.Contains(required, names);
    }

    /// <summary>
    /// The two flags say in which directions a tile has to repeat. ground_top is tested only
    /// sideways and ladder only up and down, while ground_inner is tested both ways.
    /// </summary>
    [Theory]
    [InlineData("jungle", "ground_inner", true, true)]
    [InlineData("jungle", "ground_top", true, false)]
    [InlineData("desert", "ground_inner", true, true)]
    [InlineData("desert", "ground_top", true, false)]
    [InlineData("snow", "ground_inner", true, true)]
    [InlineData("snow", "wall", true, true)]
    [InlineData("jungle", "water_body", true, true)]
    [InlineData("jungle", "ladder", false, true)]
    public void RepeatingTilesJoinWithoutSeams(string theme, string tile, bool horizontal, bool vertical)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_art.Generated, $"tiles_{theme}.atlas.json")));
        var s = doc.RootElement.GetProperty("sprites").GetProperty(tile);
        int x0 = s.GetProperty("x").GetInt32(), y0 = s.GetProperty("y").GetInt32();
        using var bmp = SKBitmap.Decode(Path.Combine(_art.Generated, $"tiles_{theme}.png"));
        // the last column continues into the first one: neighbours across the joint should differ no more
        // than neighbours inside the tile do
        if (horizontal) Assert.InRange(EdgeDifference(bmp, x0, y0, true), 0, InnerDifference(bmp, x0, y0, true) * 2.5 + 6);
        // The limit scales with the tile's own texture: an inner difference of 4 allows 4 * 2.5 +
        // 6 = 16 at the joint. The added 6 keeps a nearly flat tile, whose inner difference is
        // close to 0, from failing over a tiny step.
        if (vertical) Assert.InRange(EdgeDifference(bmp, x0, y0, false), 0, InnerDifference(bmp, x0, y0, false) * 2.5 + 6);
    }

    [Theory]
    [InlineData("jungle")]
    [InlineData("desert")]
    [InlineData("snow")]
    public void BackgroundLayersWrapLeftToRight(string theme)
    {
        foreach (var layer in new[] { "far", "mid", "near" })
        {
            using var bmp = SKBitmap.Decode(Path.Combine(_art.Generated, $"bg_{theme}_{layer}.png"));
            Assert.Equal(1024, bmp.Width);
            Assert.Equal(576, bmp.Height);
            double edge = 0, inner = 0;
            for (int y = 0; y < bmp.Height; y++)
            {
                // The wrap joint puts the last column beside the first. The comparison value comes
                // from a single pair of neighbours, columns 512 and 513, over the same rows.
                edge += Diff(bmp.GetPixel(bmp.Width - 1, y), bmp.GetPixel(0, y));
                inner += Diff(bmp.GetPixel(bmp.Width / 2, y), bmp.GetPixel(bmp.Width / 2 + 1, y));
            }
            // Both sums become averages per row before the test. An inner average of 5 allows up
            // to 5 * 3 + 4 = 19 across the wrap.
            Assert.True(edge / bmp.Height <= inner / bmp.Height * 3 + 4, $"bg_{theme}_{layer} shows a seam: {edge / bmp.Height:F1} across the wrap vs {inner / bmp.Height:F1} inside");
        }
    }

    /// <summary>
    /// Lists sheet and sprite pairs that must exist, one test case each. Many animations are
    /// represented by a single frame: run_7 is asked for, but a missing run_3 wouldn't be noticed
    /// here.
    /// </summary>
    public static TheoryData<string, string> RequiredSprites()
    {
        var data = new TheoryData<string, string>();
        foreach (var gun in new[] { "pistol", "rifle", "spread", "homing" })
            foreach (var f in new[] { "idle_3", "run_7", "jump_0", "doublejump_3", "fall_0", "land_0", "prone_idle_0", "prone_shoot_0", "aim_0", "aim_45", "aim_90", "aim_m45", "aim_m90", "shoot_90", "throw_3", "hurt_0", "dead_3", "victory_3", "reload_3" })
                data.Add("commando", $"{gun}_{f}");
        foreach (var e in new[] { "rifleman", "knife_brute", "grenadier", "squad_caller", "suicide_bomber", "paratrooper", "burrower", "swimmer", "flyer", "kamikaze" })
            foreach (var f in new[] { "walk_5", "idle_1", "attack_2", "hit_0", "death_2" })
                data.Add("enemies", $"{e}_{f}");
        foreach (var n in new[] { "paratrooper_parachute", "paratrooper_drop_0", "burrower_emerge_5" }) data.Add("enemies", n);
        foreach (var n in new[] { "muzzle_pistol_0", "muzzle_rifle_2", "muzzle_spread_0", "muzzle_homing_0", "hit_spark_4", "blood_5", "explosion_small_7", "explosion_medium_7", "explosion_large_7", "smoke_5", "dust_5", "shards_5", "frozen_shatter_5", "shock_5", "bullet_pistol", "bullet_rifle", "bullet_spread", "bullet_homing", "dart", "dart_power", "grenade" })
            data.Add("fx", n);
        foreach (var n in new[] { "coin_0", "coin_7", "star", "heart", "ammo_box", "grenade_box", "key", "gun_crate_pistol", "gun_crate_rifle", "gun_crate_spread", "gun_crate_homing", "flag_finish_5", "checkpoint_off", "checkpoint_on_0" })
            data.Add("items", n);
        foreach (var n in new[] { "panel", "button_normal", "button_hover", "button_pressed", "button_disabled", "button_round_normal", "stick_base", "stick_knob", "action_jump", "action_fire", "action_grenade", "action_melee", "action_dart", "action_switch", "icon_ammo", "icon_grenade", "icon_lives", "icon_key", "icon_dart", "icon_coin", "icon_star", "star_full", "star_empty", "level_locked", "level_open", "level_passed", "icon_pause", "icon_sound_on", "icon_sound_off", "icon_music_on", "icon_music_off", "spinner", "progress_frame", "progress_fill" })
            data.Add("ui", n);
        // Flag names come from the generator's own table, so this follows changes to it; the fixed
        // count in the flag test is what notices a lost country.
        foreach (var n in Salvo.ArtGen.Flags.Countries.Names) data.Add("flags", Salvo.ArtGen.Flags.Countries.SpriteName(n));
        return data;
    }

    [Theory]
    [MemberData(nameof(RequiredSprites))]
    public void SheetHoldsSprite(string sheet, string sprite)
    {
        // Property lookup is exact and case-sensitive, so a renamed sprite fails even if its
        // picture is still in the sheet.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_art.Generated, sheet + ".atlas.json")));
        Assert.True(doc.RootElement.GetProperty("sprites").TryGetProperty(sprite, out _), $"{sheet} lacks {sprite}");
    }

    [Fact]
    public void FlagsCoverTheCountryTableAndAreDistinct()
    {
        // Adding or removing a country means changing this number and the one at the end of the
        // test.
        Assert.Equal(49, Salvo.ArtGen.Flags.Countries.Names.Length);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_art.Generated, "flags.atlas.json")));
        using var bmp = SKBitmap.Decode(Path.Combine(_art.Generated, "flags.png"));
        var seen = new Dictionary<string, string>();
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateObject())
        {
            Assert.Equal(96, s.Value.GetProperty("w").GetInt32());
            Assert.Equal(64, s.Value.GetProperty("h").GetInt32());
            int x = s.Value.GetProperty("x").GetInt32(), y = s.Value.GetProperty("y").GetInt32();
            // The signature is 24 pixels on a grid of 6 columns and 4 rows: i = 7 reads (x + 24, y
            // + 22), and i = 23 reads (x + 88, y + 50), still inside 96 by 64. Flags that differ
            // only between these points count as the same.
            var sig = string.Join(",", Enumerable.Range(0, 24).Select(i => bmp.GetPixel(x + 8 + i % 6 * 16, y + 8 + i / 6 * 14).ToString()));
            Assert.False(seen.TryGetValue(sig, out var other), $"{s.Name} looks the same as {other}");
            seen[sig] = s.Name;
        }
        Assert.Equal(49, seen.Count);
    }

    /// <summary>
    /// Average colour step across the joint when the tile is laid beside or below itself: column 63
    /// against column 0, or row 63 against row 0. The tile size of 64 is fixed here.
    /// </summary>
    static double EdgeDifference(SKBitmap b, int x0, int y0, bool horizontal)
    {
        double sum = 0;
        for (int i = 0; i < 64; i++)
            sum += horizontal ? Diff(b.GetPixel(x0 + 63, y0 + i), b.GetPixel(x0, y0 + i)) : Diff(b.GetPixel(x0 + i, y0 + 63), b.GetPixel(x0 + i, y0));
        return sum / 64;
    }

    /// <summary>
    /// Average step between neighbours inside the tile, the yardstick for EdgeDifference. k takes
    /// the 16 values 1, 5 … 61, so n ends at 1024, and the outermost columns or rows, 0 and 63,
    /// stay out of the average.
    /// </summary>
    static double InnerDifference(SKBitmap b, int x0, int y0, bool horizontal)
    {
        double sum = 0;
        int n = 0;
        for (int k = 1; k < 63; k += 4)
            for (int i = 0; i < 64; i++, n++)
                sum += horizontal ? Diff(b.GetPixel(x0 + k, y0 + i), b.GetPixel(x0 + k + 1, y0 + i)) : Diff(b.GetPixel(x0 + i, y0 + k), b.GetPixel(x0 + i, y0 + k + 1));
        return sum / n;
    }

    /// <summary>
    /// Averages the four channels, unlike PixelNote, which takes the largest. A change of 10 in red
    /// alone gives 2.5, and dividing by 4.0 keeps that fraction.
    /// </summary>
    static double Diff(SKColor a, SKColor b)
        => (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha)) / 4.0;
}
