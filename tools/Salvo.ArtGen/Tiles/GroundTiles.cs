/*
 * Builds a theme's ground tiles as name, kind and bitmap, with a slope id on the slopes. All
 * describes each tile by a GroundShape, the shared painter renders that shape, and Dress then
 * draws the theme's decoration over the result. The same shape goes to both steps, so the
 * decoration follows the surface line and the open sides the painter was given. Surface functions
 * take x in tile pixels and return y, growing downwards. The theme's surface kind picks the
 * decoration, not the set of tiles.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Tiles;

/// <summary>Ground, edge, corner, ceiling and slope tiles of a theme, with their surface dressing.</summary>
public sealed class GroundTiles
{
    readonly TileTheme _t;
    readonly GroundPainter _painter;

    public GroundTiles(TileTheme theme)
    {
        _t = theme;
        _painter = new GroundPainter(theme);
    }

    /// <summary>
    /// Runs lazily: a tile is painted when the caller reaches it, and a second enumeration paints
    /// them all again.
    /// </summary>
    public IEnumerable<TileDef> All()
    {
        var flat = GroundShape.Flat;
        yield return G("ground_top_left", new() { Surface = flat, Left = true });
        yield return G("ground_top", new() { Surface = flat });
        yield return G("ground_top_right", new() { Surface = flat, Right = true });
        yield return G("ground_left", new() { Left = true });
        yield return G("ground_inner", new());
        yield return G("ground_right", new() { Right = true });
        yield return G("ground_bottom_left", new() { Left = true, Bottom = true });
        yield return G("ground_bottom", new() { Bottom = true });
        yield return G("ground_bottom_right", new() { Right = true, Bottom = true });
        yield return G("ground_pillar_top", new() { Surface = flat, Left = true, Right = true });
        yield return G("ground_pillar", new() { Left = true, Right = true });
        yield return G("ground_pillar_bottom", new() { Left = true, Right = true, Bottom = true });
        // The ledge tiles and the block have both a surface and an open bottom, so they get both
        // kinds of dressing.
        yield return G("ground_ledge_left", new() { Surface = flat, Left = true, Bottom = true });
        yield return G("ground_ledge", new() { Surface = flat, Bottom = true });
        yield return G("ground_ledge_right", new() { Surface = flat, Right = true, Bottom = true });
        yield return G("ground_block", new() { Surface = flat, Left = true, Right = true, Bottom = true });
        // A notch sets neither Surface nor Bottom, so Dress adds nothing to these four tiles.
        yield return G("ground_inner_top_left", new() { NotchTopLeft = true });
        yield return G("ground_inner_top_right", new() { NotchTopRight = true });
        yield return G("ground_inner_bottom_left", new() { NotchBottomLeft = true });
        yield return G("ground_inner_bottom_right", new() { NotchBottomRight = true });

        const float o = GroundShape.FlatTop;
        // The 45 degree lines run between y = 6 and y = 70, so they meet flat ground at the upper
        // end and leave through the tile's bottom edge at the lower end.
        yield return Slope("slope_45up", "45up", x => 64 - x + o);
        yield return Slope("slope_45down", "45down", x => x + o);
        // The shallow slopes span two tiles that must join: up_a falls from 70 to 38 and up_b goes
        // on from 38 to 6. The down pair mirrors this, 6 to 38 and then 38 to 70.
        yield return Slope("slope_22up_a", "22up_a", x => 64 - x / 2 + o);
        yield return Slope("slope_22up_b", "22up_b", x => 32 - x / 2 + o);
        yield return Slope("slope_22down_a", "22down_a", x => x / 2 + o);
        yield return Slope("slope_22down_b", "22down_b", x => 32 + x / 2 + o);
        // A fill is the matching slope's line moved up by 64, for the tile directly below it. For
        // 45up, 64 - x + 6 becomes -x + 6, which starts at y = 6 and leaves through the top after
        // 6 px.
        yield return Fill("slope_45up_fill", x => -x + o);
        yield return Fill("slope_45down_fill", x => x - 64 + o);
        yield return Fill("slope_22up_a_fill", x => -x / 2 + o);
        yield return Fill("slope_22down_b_fill", x => x / 2 - 32 + o);
    }

    TileDef G(string name, GroundShape s) => new(name, "solid", Dress(_painter.Paint(s), s, name));

    TileDef Slope(string name, string slope, Func<float, float> surface)
    {
        var s = new GroundShape { Surface = surface };
        return new TileDef(name, "slope", Dress(_painter.Paint(s), s, name), slope);
    }

    /// <summary>
    /// Takes the same path as Slope but is tagged as plain solid and carries no slope id.
    /// </summary>
    TileDef Fill(string name, Func<float, float> surface)
    {
        var s = new GroundShape { Surface = surface };
        return new TileDef(name, "solid", Dress(_painter.Paint(s), s, name));
    }

    /// <summary>Adds what sits on or hangs from the ground: blades, pebbles, snow lumps, roots, icicles.</summary>
    SKBitmap Dress(SKBitmap raw, GroundShape s, string name)
    {
        // Seeding by theme and tile name keeps a tile's random draws independent of the order in
        // which tiles are built. Renaming either one changes the seed and so the dressing.
        var rng = new Rng(_t.Name + name);
        return Draw.Over(raw, c =>
        {
            // This null check is what lets DressSurface use s.Surface without testing it. Both
            // steps draw from one rng, surface first, so an extra draw in DressSurface also shifts
            // the roots, icicles or drips of ledge tiles.
            if (s.Surface != null && s.SurfaceInTile) DressSurface(c, s, rng);
            if (s.Bottom) DressCeiling(c, s, rng);
        });
    }

    void DressSurface(SKCanvas c, GroundShape s, Rng rng)
    {
        // Keeps the dressing 12 px away from an open side, but lets it come within 3 px of a side
        // where the ground continues.
        float x0 = s.Left ? 12 : 3, x1 = s.Right ? 52 : 61;
        switch (_t.Surface)
        {
            case SurfaceKind.Grass:
                for (int i = 0; i < 11; i++)
                {
                    // Places one blade in each of 11 equal cells, which spreads them evenly yet
                    // irregularly. With x0 = 3 and x1 = 61 a cell is about 5.3 px wide, so the
                    // first blade lands between 3.5 and 7.7.
                    float x = x0 + (x1 - x0) * (i + rng.Range(0.1f, 0.9f)) / 11f;
                    // The root sits 2.5 px below the line so that the blade grows out of the
                    // ground. On flat ground that is y = 8.5, and the tallest tips reach y = -1.
                    float y = s.Surface!(x) + 2.5f;
                    // Drops blades where a sloping line is outside the tile. On slope_45up, x = 3
                    // gives y = 69.5, which is skipped.
                    if (y < 4 || y > 64) continue;
                    float h = rng.Range(5.5f, 9.5f), lean = rng.Range(-2.5f, 3f);
                    var blade = new SKPath();
                    blade.MoveTo(x - 2.2f, y);
                    blade.QuadTo(x - 0.5f + lean * 0.3f, y - h * 0.6f, x + lean, y - h);
                    blade.QuadTo(x + 0.6f + lean * 0.2f, y - h * 0.5f, x + 2.2f, y);
                    blade.Close();
                    var col = rng.Chance(0.5f) ? _t.TopLight : _t.Top;
                    Ink.Shape(c, blade, col, new Ink.Style { Outline = 1.3f, Rim = 1.2f, Shade = 0.2f, Light = 0.1f, OutlineColor = Col.Outline(_t.TopDark) });
                }
                if (rng.Chance(0.5f))
                {
                    float x = rng.Range(x0 + 4, x1 - 4);
                    float y = s.Surface!(x) - 2;
                    if (y > 4 && y < 60) Flower(c, x, y, rng.Chance(0.5f) ? _t.Accent : Col.Hex("f6d23c"));
                }
                break;
            case SurfaceKind.Sand:
                for (int i = 0; i < 3; i++)
                {
                    float x = rng.Range(x0 + 2, x1 - 2);
                    float y = s.Surface!(x) + rng.Range(4f, 8f);
                    if (y < 4 || y > 60) continue;
                    var peb = Geo.Oval(x, y, rng.Range(1.6f, 2.8f), rng.Range(1.2f, 2f));
                    Ink.Shape(c, peb, Col.Mix(_t.Stone, _t.SoilDark, rng.Range(0f, 0.4f)), new Ink.Style { Outline = 1.1f, Rim = 1f });
                }
                for (int i = 0; i < 2; i++)
                {
                    // The ripple is 12 px wide, so its start stops 12 px short of x1. Its height
                    // is sampled once, at its middle, so it stays level on a slope too.
                    float x = rng.Range(x0, x1 - 12);
                    float y = s.Surface!(x + 6) + rng.Range(2.5f, 5f);
                    if (y < 3 || y > 60) continue;
                    var r = new SKPath();
                    r.MoveTo(x, y + 1);
                    r.QuadTo(x + 6, y - 1.5f, x + 12, y + 1);
                    Ink.Stroke(c, r, Col.A(_t.TopDark, 0.8f), 1.2f);
                }
                break;
            default:
                for (int i = 0; i < 5; i++)
                {
                    // Five cells again, about 10.8 px wide between closed sides. Lumps are 12 to
                    // 19 px wide, so neighbours usually overlap into one bank, and with Outline at
                    // 0 no ink line separates them.
                    float x = x0 + 2 + (x1 - x0 - 4) * (i + rng.Range(0.2f, 0.8f)) / 5f;
                    float y = s.Surface!(x) + 1.5f;
                    if (y < 6 || y > 64) continue;
                    float rx = rng.Range(6f, 9.5f), ry = rng.Range(3.2f, 4.8f);
                    var lump = Geo.Oval(x, y, rx, ry);
                    Ink.Shape(c, lump, _t.Top, new Ink.Style { Outline = 0, Rim = 2.5f, Shade = 0.22f, Light = 0.3f });
                    Ink.Glint(c, new SKPoint(x - rx * 0.5f, y - ry * 0.55f), new SKPoint(x + rx * 0.1f, y - ry * 0.8f), 1.2f, 200);
                }
                break;
        }
    }

    /// <summary>
    /// The stem goes first so that the petals and centre cover its top. Petals reach 2.4 + 1.9 =
    /// 4.3 px from the centre, and the caller puts the centre 2 px above the surface, so the stem
    /// ends 3 px inside the ground.
    /// </summary>
    void Flower(SKCanvas c, float x, float y, SKColor petal)
    {
        Ink.Line(c, new SKPoint(x, y + 5), new SKPoint(x, y), _t.TopDark, 1.4f);
        for (int k = 0; k < 5; k++)
        {
            var p = Geo.Polar(new SKPoint(x, y), k * 72 - 90, 2.4f);
            Ink.Shape(c, Geo.Circle(p.X, p.Y, 1.9f), petal, new Ink.Style { Outline = 0.9f, Rim = 0.8f });
        }
        Ink.Shape(c, Geo.Circle(x, y, 1.3f), Col.Hex("fff2a0"), new Ink.Style { Outline = 0.6f, Rim = 0.5f });
    }

    void DressCeiling(SKCanvas c, GroundShape s, Rng rng)
    {
        float x0 = s.Left ? 12 : 4, x1 = s.Right ? 52 : 60;
        int n = _t.Surface == SurfaceKind.Snow ? 4 : 3;
        for (int i = 0; i < n; i++)
        {
            float x = x0 + (x1 - x0) * (i + rng.Range(0.15f, 0.85f)) / n;
            // The fixed root line for everything that hangs. The longest icicle ends at 54.5 + 9 =
            // 63.5, just inside the tile, so longer ones would be cut off.
            float y = 54.5f;
            switch (_t.Surface)
            {
                case SurfaceKind.Snow:
                {
                    float len = rng.Range(5f, 9f), w = rng.Range(2.2f, 3.4f);
                    var ice = Geo.Poly(new SKPoint(x - w, y), new SKPoint(x + w, y), new SKPoint(x + 0.3f, y + len));
                    Ink.Shape(c, ice, Col.Hex("cfe8ff"), new Ink.Style { Outline = 1.2f, Rim = 1.2f, Light = 0.5f });
                    break;
                }
                case SurfaceKind.Grass:
                {
                    var root = Geo.Curve([new SKPoint(x, y - 1), new SKPoint(x + rng.Range(-2, 2), y + 3), new SKPoint(x + rng.Range(-3, 3), y + rng.Range(6, 8.5f))]);
                    // The wide dark stroke must come first: the 1.2 px stroke on top leaves 0.7 px
                    // of it showing on each side as an outline.
                    Ink.Stroke(c, root, Col.Outline(_t.SoilDark), 2.6f);
                    Ink.Stroke(c, root, Col.Mix(_t.SoilLight, _t.Wood, 0.5f), 1.2f);
                    break;
                }
                default:
                {
                    var drip = Geo.Oval(x, y + 2.5f, 2f, 2.8f);
                    Ink.Shape(c, drip, _t.SoilDark, Ink.Thin);
                    break;
                }
            }
        }
    }
}
