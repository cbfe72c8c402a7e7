/*
 * Draws the theme's walls, one-way platforms and blocks as 64 px bitmaps, each paired with a name
 * and a kind. Masonry computes walls pixel by pixel and also serves as the base of the darkened
 * wall and, outside the snow theme, of the breakable block. Platform works out the horizontal
 * extent from an end code and hands over to a wood, stone or metal version. Shapes are painted
 * back to front, so the order of the calls matters. Random details are seeded from the theme,
 * which keeps them tied to it.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Tiles;

/// <summary>Walls, one-way platforms, blocks hit from below and breakable blocks.</summary>
public sealed class StructureTiles
{
    const int S = 64;
    readonly TileTheme _t;

    public StructureTiles(TileTheme theme) => _t = theme;

    public IEnumerable<TileDef> All()
    {
        yield return new("wall", "solid", Masonry(false, false));
        yield return new("wall_top", "solid", Masonry(true, false));
        yield return new("wall_dark", "decor", Darken(Masonry(false, false), 0.45f));
        yield return new("platform_left", "through", Platform(-1));
        yield return new("platform_mid", "through", Platform(0));
        yield return new("platform_right", "through", Platform(1));
        yield return new("platform_single", "through", Platform(2));
        yield return new("block_hit", "hitblock", HitBlock(false));
        yield return new("block_hit_used", "solid", HitBlock(true));
        yield return new("block_breakable", "breakable", Breakable());
    }

    /// <summary>
    /// Lays a dark violet tint over the bitmap; SrcATop limits it to pixels that are already
    /// covered. t must stay within 0 to 1 because it is scaled to a byte: 0.45 gives an alpha of
    /// 114.
    /// </summary>
    static SKBitmap Darken(SKBitmap b, float t) => Draw.Over(b, c =>
    {
        using var p = new SKPaint { Color = new SKColor(12, 8, 30, (byte)(t * 255)), BlendMode = SKBlendMode.SrcATop };
        c.DrawRect(0, 0, S, S, p);
    });

    /// <summary>Running-bond masonry (or riveted panels on the snow base), 64-periodic, bevelled per brick.</summary>
    SKBitmap Masonry(bool cap, bool cracked)
    {
        var bmp = new SKBitmap(new SKImageInfo(S, S, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bool panels = _t.Surface == SurfaceKind.Snow;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                int bw = panels ? 32 : 32, bh = panels ? 32 : 16;
                int row = (int)(py / bh);
                // Odd brick rows shift by half a brick. At pixel (20, 20) the row is 1 and ox is
                // 16, so lx = 36.5 % 32 = 4.5 and ly = 4.5.
                float ox = panels ? 0 : (row % 2) * 16;
                float lx = (px + ox) % bw, ly = py % bh;
                // The modulo gives both halves of a brick cut by the tile's side the same column
                // and so the same tint. In row 1, px = 60.5 gives 2 % 2 = 0 and px = 5.5 also
                // gives 0.
                int col = (int)((px + ox) / bw) % (S / bw);
                // Distance to the nearest side of the brick: below 1.3 is the joint, from there to
                // 4.5 the bevel, and beyond that the flat face.
                float edge = MathF.Min(MathF.Min(lx, bw - lx), MathF.Min(ly, bh - ly));
                float n = Noise.Fbm(px / 12f, py / 12f, _t.Seed + 51, 3, 5, 5);
                float tint = Noise.Hash01(col, row, _t.Seed + 52) - 0.5f;
                var c = Col.Mix(_t.Wall, tint > 0 ? _t.SoilLight : _t.SoilDark, MathF.Abs(tint) * (panels ? 0.15f : 0.35f));
                c = Col.Mix(c, Col.Dark(c, 0.3f), (n - 0.5f) * 0.8f);
                const float bevel = 3.2f;
                if (edge < 1.3f) c = Col.Outline(_t.Wall);
                else if (edge < bevel + 1.3f)
                {
                    // Light comes from the upper left. The right and bottom bevels win at shared
                    // corners, so lx = 30, ly = 2 is dark although it touches the top.
                    bool lit = (lx < bevel + 1.3f || ly < bevel + 1.3f) && !(bw - lx < bevel + 1.3f) && !(bh - ly < bevel + 1.3f);
                    c = lit ? Col.Light(c, 0.25f) : Col.Dark(c, 0.3f);
                }
                if (panels)
                {
                    // rivets in the panel corners
                    foreach (var (rx, ry) in new[] { (6f, 6f), (26f, 6f), (6f, 26f), (26f, 26f) })
                    {
                        float dr = MathF.Sqrt((lx - rx) * (lx - rx) + (ly - ry) * (ly - ry));
                        // The rivet head is split along its diagonal, light towards the upper left
                        // and dark towards the lower right, with a thin ring of outline around it.
                        if (dr < 2.2f) c = (lx - rx + ly - ry) < 0 ? Col.Light(_t.Metal, 0.45f) : Col.Dark(_t.Metal, 0.3f);
                        else if (dr < 3f) c = Col.Outline(_t.Metal);
                    }
                }
                else if (_t.Surface == SurfaceKind.Grass)
                {
                    // Moss thins out downwards, losing 0.25 by py = 50. A capped wall gains the
                    // same 0.25, so it is mossier throughout.
                    float moss = Noise.Fbm(px / 10f, py / 10f, _t.Seed + 60, 3, 6, 6) + (cap ? 0.25f : 0) - py / 200f;
                    if (moss > 0.62f) c = Col.Mix(c, moss > 0.7f ? Col.Light(_t.WallAccent, 0.15f) : _t.WallAccent, 0.8f);
                }
                // Replaces whatever the steps above gave the top 14 rows, joints, rivets and moss
                // included, so it must stay after them.
                if (cap && py < 14)
                {
                    // a coping stone along the top
                    c = Col.Mix(_t.Wall, _t.SoilLight, 0.3f);
                    if (py < 4) c = Col.Light(c, 0.3f);
                    else if (py > 11) c = Col.Dark(c, 0.35f);
                    // Comes after the shading to override it. Pixel centres lie at .5, so just
                    // rows 0 and 13 become outline, leaving rows 1 to 3 light and 11 to 12 dark.
                    if (py < 1.5f || (py > 12.5f)) c = Col.Outline(_t.Wall);
                    // Diagonal stripes 8 px wide. Their period of 16 divides 64, so the pattern
                    // continues into the next tile.
                    if (panels && py >= 4 && py <= 11 && ((int)((px + py) / 8) % 2 == 0)) c = _t.WallAccent; // hazard stripes
                }
                bmp.SetPixel(x, y, c);
            }
        return Draw.ToPremul(bmp);
    }

    /// <summary>
    /// The end code says which sides are closed: -1 left, 1 right, 2 both, 0 none.
    /// </summary>
    SKBitmap Platform(int end)
    {
        return Draw.Bitmap(S, S, c =>
        {
            // A closed side stops 4 px inside the tile. An open side overshoots by 6 px, which
            // pushes its rounded corners and outline out of the picture, so that neighbours join.
            float l = end == -1 || end == 2 ? 4 : -6, r = end == 1 || end == 2 ? 60 : 70;
            switch (_t.Surface)
            {
                case SurfaceKind.Grass: WoodPlatform(c, l, r, end); break;
                case SurfaceKind.Sand: StonePlatform(c, l, r, end); break;
                default: MetalPlatform(c, l, r, end); break;
            }
        });
    }

    void WoodPlatform(SKCanvas c, float l, float r, int end)
    {
        // The end code is part of the seed, so each of the four pieces gets its own grain lines.
        var rng = new Rng(_t.Name + "plank" + end);
        // two logs stacked, lashed with rope
        var back = Geo.RRect(l, 15, r - l, 9, 4.5f);
        Ink.Shape(c, back, Col.Dark(_t.Wood, 0.25f));
        var top = Geo.RRect(l, 3, r - l, 13, 6f);
        Ink.Shape(c, top, _t.Wood, new Ink.Style { Rim = 4 });
        for (int i = 0; i < 4; i++)
        {
            float gx = l + 6 + rng.Range(0, r - l - 12);
            Ink.Line(c, new SKPoint(gx, 7), new SKPoint(gx + rng.Range(6, 12), 7 + rng.Range(-0.5f, 0.5f)), Col.A(Col.Dark(_t.Wood, 0.5f), 0.7f), 1f);
        }
        // The cut face is centred on the upper log, which spans y = 3 to 16, and covers its
        // rounded end.
        if (end is -1 or 2) LogEnd(c, l + 6, 9.5f);
        if (end is 1 or 2) LogEnd(c, r - 6, 9.5f);
        foreach (float x in new[] { 18f, 46f })
        {
            // With l at most 4 and r at least 60, both ropes pass. The test matters if a platform
            // is made narrower, where a rope would run into the log's end.
            if (x < l + 6 || x > r - 6) continue;
            var rope = Geo.RRect(x - 3, 1.5f, 6, 24, 2.5f);
            Ink.Shape(c, rope, Col.Hex("c9a86a"), Ink.Thin);
            Ink.Line(c, new SKPoint(x - 3, 8), new SKPoint(x + 3, 6), Col.Hex("8a6a3a"), 1);
            Ink.Line(c, new SKPoint(x - 3, 14), new SKPoint(x + 3, 12), Col.Hex("8a6a3a"), 1);
            Ink.Line(c, new SKPoint(x - 3, 20), new SKPoint(x + 3, 18), Col.Hex("8a6a3a"), 1);
        }
    }

    void LogEnd(SKCanvas c, float x, float y)
    {
        Ink.Shape(c, Geo.Oval(x, y, 5.5f, 6.2f), Col.Light(_t.Wood, 0.35f), Ink.Thin);
        Ink.Stroke(c, Geo.Oval(x, y, 3f, 3.5f), Col.A(Col.Dark(_t.Wood, 0.3f), 0.8f), 1f);
    }

    void StonePlatform(SKCanvas c, float l, float r, int end)
    {
        // The lower corner moves in by 4 px at a closed end, which tapers it; open ends stay
        // vertical to meet the next slab.
        var slab = Geo.RoundPoly(3, new SKPoint(l, 3), new SKPoint(r, 3), new SKPoint(r - (end is 1 or 2 ? 4 : 0), 22), new SKPoint(l + (end is -1 or 2 ? 4 : 0), 22));
        var tex = Draw.TextureShader(Textures.Get(_t.Seed + 3, 6f));
        Ink.Shape(c, slab, _t.Wall, new Ink.Style { Texture = tex, TextureAlpha = 0.45f, Rim = 4 });
        Ink.Line(c, new SKPoint(l + 2, 15), new SKPoint(r - 2, 15), Col.A(Col.Dark(_t.Wall, 0.45f), 0.8f), 1.4f);
        for (float x = l + 8; x < r - 4; x += 16)
            Ink.Shape(c, Geo.Poly(new SKPoint(x, 16.5f), new SKPoint(x + 4, 19), new SKPoint(x, 21.5f), new SKPoint(x - 4, 19)), _t.WallAccent, new Ink.Style { Outline = 1, Rim = 1 });
        Ink.Glint(c, new SKPoint(l + 3, 5), new SKPoint(r - 3, 5), 1.5f, 120);
    }

    void MetalPlatform(SKCanvas c, float l, float r, int end)
    {
        // truss under a plated deck
        for (float x = l - 16; x < r; x += 16)
        {
            // Both dark strokes of a V precede its lighter ones, so the joint at the bottom stays
            // free of outline. The rail and the deck are drawn later and cover the ends of the V.
            Ink.Line(c, new SKPoint(x, 12), new SKPoint(x + 8, 24), Col.Outline(_t.Metal), 4f);
            Ink.Line(c, new SKPoint(x + 8, 24), new SKPoint(x + 16, 12), Col.Outline(_t.Metal), 4f);
            Ink.Line(c, new SKPoint(x, 12), new SKPoint(x + 8, 24), Col.Dark(_t.Metal, 0.15f), 2f);
            Ink.Line(c, new SKPoint(x + 8, 24), new SKPoint(x + 16, 12), Col.Dark(_t.Metal, 0.15f), 2f);
        }
        var bottomRail = Geo.RRect(l, 22, r - l, 4, 1.5f);
        Ink.Shape(c, bottomRail, Col.Dark(_t.Metal, 0.2f), Ink.Thin);
        var deck = Geo.RRect(l, 3, r - l, 10, 2f);
        Ink.Shape(c, deck, _t.Metal, new Ink.Style { Rim = 3 });
        for (float x = l + 5; x < r - 3; x += 8)
            Ink.Shape(c, Geo.RRect(x, 6, 5, 3, 1f), Col.Dark(_t.Metal, 0.55f), new Ink.Style { Outline = 0, Rim = 1, Light = 0 });
        var stripe = Geo.Rect(l + 1, 3.5f, r - l - 2, 2f);
        Ink.Flat(c, stripe, Col.A(_t.WallAccent, 0.9f));
        if (end is -1 or 2) Bolt(c, l + 4, 10);
        if (end is 1 or 2) Bolt(c, r - 4, 10);
    }

    void Bolt(SKCanvas c, float x, float y) => Ink.Shape(c, Geo.Circle(x, y, 2.4f), Col.Light(_t.Metal, 0.3f), new Ink.Style { Outline = 1.2f, Rim = 1, Gloss = true });

    SKBitmap HitBlock(bool used)
    {
        return Draw.Bitmap(S, S, c =>
        {
            // The frame line, studs and slot take their colours from face, so this choice
            // recolours most of the block at once.
            var face = used ? Col.Mix(_t.Metal, _t.SoilDark, 0.4f) : Col.Hex("f0b43c");
            var box = Geo.RRect(2, 2, 60, 60, 7);
            Ink.Shape(c, box, face, new Ink.Style { Outline = 3, Rim = 6, Shade = 0.45f, Light = 0.35f, Texture = Draw.TextureShader(Textures.Get(_t.Seed + 90, 5f)), TextureAlpha = 0.25f });
            var inner = Geo.RRect(9, 9, 46, 46, 4);
            Ink.Stroke(c, inner, Col.A(Col.Dark(face, 0.4f), 0.8f), 1.6f);
            foreach (var (x, y) in new[] { (8f, 8f), (56f, 8f), (8f, 56f), (56f, 56f) })
                Ink.Shape(c, Geo.Circle(x, y, 3f), Col.Light(face, 0.25f), new Ink.Style { Outline = 1.2f, Rim = 1, Gloss = true });
            if (!used)
            {
                var star = Geo.Star(32, 33, 17, 7.5f, 5);
                // The glow has to be drawn before the star, or it would wash over the star's face
                // and outline.
                Ink.Glow(c, star, Col.A(Col.Hex("fff4b0"), 0.7f), 4);
                Ink.Shape(c, star, Col.Hex("fff1a8"), new Ink.Style { Outline = 2.2f, Rim = 3, OutlineColor = Col.Hex("7a3e08") });
                Ink.Glint(c, new SKPoint(10, 5), new SKPoint(30, 5), 2, 200);
            }
            else
            {
                Ink.Shape(c, Geo.RRect(22, 29, 20, 6, 3), Col.Dark(face, 0.35f), new Ink.Style { Outline = 1.5f, Rim = 2, Shade = 0, Light = 0.2f });
            }
        });
    }

    SKBitmap Breakable()
    {
        // Picks the intact block first; the cracks and the border are then drawn over either base
        // in the same way.
        var baseBmp = _t.Surface == SurfaceKind.Snow ? IceBlock() : Masonry(false, true);
        return Draw.Over(baseBmp, c =>
        {
            var rng = new Rng(_t.Name + "cracks");
            var crackCol = Col.Outline(_t.Surface == SurfaceKind.Snow ? Col.Hex("7ab6e0") : _t.Wall);
            for (int k = 0; k < 3; k++)
            {
                // A crack is a chain of five points. It starts near the middle, and each step
                // turns by up to 40 degrees from the last one and adds 5 to 10 px, so it wanders
                // without doubling back sharply.
                var pts = new List<SKPoint> { new(rng.Range(16, 48), rng.Range(16, 48)) };
                float a = rng.Range(0, 360);
                for (int i = 0; i < 4; i++)
                {
                    a += rng.Range(-40, 40);
                    pts.Add(Geo.Polar(pts[^1], a, rng.Range(5, 10)));
                }
                var path = new SKPath();
                path.AddPoly(pts.ToArray(), false);
                Ink.Stroke(c, path, crackCol, 2f);
                // Offset moves the path itself, so the dark stroke must already be drawn. The pale
                // copy one pixel down and right makes the crack look cut into the surface.
                path.Offset(1, 1);
                Ink.Stroke(c, path, Col.A(SKColors.White, 0.35f), 0.8f);
            }
            // A 2 px stroke centred 1 px inside the edge fills the outermost 2 px, framing the
            // tile as a single block over the brick pattern.
            Ink.Stroke(c, Geo.Rect(1, 1, 62, 62), Col.Outline(_t.Wall), 2f);
        });
    }

    SKBitmap IceBlock()
    {
        return Draw.Bitmap(S, S, c =>
        {
            var box = Geo.RRect(1.5f, 1.5f, 61, 61, 5);
            Ink.Shape(c, box, Col.Hex("a8d8f4"), new Ink.Style { Outline = 2.5f, Rim = 7, Light = 0.5f, Shade = 0.35f });
            // Two slanted white bands give the reflection, the second one fainter. Their corners
            // stay inside the box, so nothing spills over its outline.
            Ink.Flat(c, Geo.Poly(new SKPoint(8, 50), new SKPoint(50, 8), new SKPoint(58, 8), new SKPoint(16, 50)), Col.A(SKColors.White, 0.35f));
            Ink.Flat(c, Geo.Poly(new SKPoint(20, 56), new SKPoint(56, 20), new SKPoint(58, 26), new SKPoint(26, 58)), Col.A(SKColors.White, 0.2f));
        });
    }
}
