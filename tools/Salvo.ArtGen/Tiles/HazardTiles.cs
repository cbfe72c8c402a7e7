/*
 * Draws the water, spike and ladder tiles of a theme as 64 px bitmaps, paired with a name and a
 * kind. Water is computed pixel by pixel from a depth below a wave line, while spikes and ladders
 * are vector shapes drawn back to front, so later shapes hide the joints of earlier ones. Flags
 * select the variants, and the theme's surface kind selects the materials. Shapes are spaced so
 * that they carry on into a neighbouring tile.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Tiles;

/// <summary>Water, spikes and ladders.</summary>
public sealed class HazardTiles
{
    const int S = 64;
    readonly TileTheme _t;

    public HazardTiles(TileTheme theme) => _t = theme;

    public IEnumerable<TileDef> All()
    {
        yield return new("water_surface", "water", Water(true, 0));
        yield return new("water_surface_alt", "water", Water(true, 0.5f));
        yield return new("water_body", "water", Water(false, 0));
        yield return new("spikes", "hazard", Spikes(false));
        yield return new("spikes_down", "hazard", Spikes(true));
        yield return new("ladder", "ladder", Ladder(false));
        yield return new("ladder_top", "ladder", Ladder(true));
    }

    /// <summary>Translucent water; the surface wave and the caustic pattern repeat every 64 px.</summary>
    SKBitmap Water(bool surface, float phase)
    {
        var bmp = new SKBitmap(new SKImageInfo(S, S, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // The sines make 2 and 4 whole cycles over 64 px, so the line meets itself at the
                // tile's sides; a fractional count would leave a step. The amplitudes add up to
                // 3.4, which keeps the line between y = 6.6 and 13.4.
                float wave = 10 + 2.2f * MathF.Sin((px / S + phase) * MathF.PI * 4) + 1.2f * MathF.Sin((px / S - phase) * MathF.PI * 8 + 1);
                // The body tile has no wave line and uses a fixed offset, so its depth runs from
                // 40.5 to 103.5.
                float depth = surface ? py - wave : py + 40;
                if (depth < -0.5f) { bmp.SetPixel(x, y, SKColors.Transparent); continue; }
                // Softens the wave edge over one pixel: depth -0.25 gives a cover of 0.25, and
                // from 0.5 down the cover is full.
                float cover = Math.Clamp(depth + 0.5f, 0, 1);
                var c = Col.Mix(_t.Water, Col.Dark(_t.Water, 0.45f), Math.Clamp(depth / 120f, 0, 0.6f));
                // Opacity grows from 0.62 to 0.82 and stops growing at depth 40, so the whole body
                // tile has an alpha of 0.82.
                float alpha = 0.62f + Math.Clamp(depth / 200f, 0, 0.2f);
                // caustic lines
                float ca = MathF.Abs(Noise.Fbm(px / 16f + phase * 4, py / 16f, _t.Seed + 70, 3, 4, 4) - 0.5f);
                // Lightens a thin band where the noise is close to 0.5, fading outwards: 0.35 at
                // ca = 0, 0.175 at 0.0175 and nothing from 0.035 on.
                if (ca < 0.035f) { c = Col.Mix(c, _t.WaterLight, 0.35f * (1 - ca / 0.035f)); }
                if (surface)
                {
                    // The bright line replaces the colour, caustics included, while the band below
                    // it only blends. Foam is tested last and so overrides both.
                    if (depth < 3f) { c = Col.Mix(_t.WaterLight, SKColors.White, 0.3f); alpha = 0.95f; }
                    else if (depth < 6f) { c = Col.Mix(c, _t.WaterLight, 0.45f); alpha = 0.8f; }
                    float foam = Noise.Fbm(px / 6f + phase * 10, py / 4f, _t.Seed + 71, 2, 10, 0);
                    if (depth < 9 && foam > 0.66f) { c = SKColors.White; alpha = 0.85f; }
                }
                // Colours are written with straight alpha, as the bitmap was declared, and are
                // converted to premultiplied once at the end.
                bmp.SetPixel(x, y, c.WithAlpha((byte)(alpha * cover * 255)));
            }
        return Draw.ToPremul(bmp);
    }

    SKBitmap Spikes(bool down)
    {
        return Draw.Bitmap(S, S, c =>
        {
            // Maps y to 64 - y, so the plate moves from 52..63 to 1..12. The translation has to
            // come before the scale, or the drawing would land above the tile.
            if (down) { c.Translate(0, S); c.Scale(1, -1); }
            SKColor mat = _t.Surface switch { SurfaceKind.Grass => Col.Hex("c9a25a"), SurfaceKind.Sand => Col.Hex("9a7a6a"), _ => Col.Hex("bfe4fa") };
            var baseCol = _t.Surface == SurfaceKind.Snow ? _t.Metal : _t.Surface == SurfaceKind.Grass ? _t.Wood : Col.Dark(_t.Metal, 0.2f);
            for (int i = 0; i < 4; i++)
            {
                // Centres at 8, 24, 40 and 56 keep the 16 px step across tile borders. Tips
                // alternate between y = 14 and 18.
                float x = 8 + i * 16;
                float top = 14 + (i % 2) * 4;
                var spike = Geo.Poly(new SKPoint(x - 7, 56), new SKPoint(x, top), new SKPoint(x + 7, 56));
                Ink.Shape(c, spike, mat, new Ink.Style { Outline = 2.2f, Rim = 3, Light = 0.45f, Shade = 0.45f });
                Ink.Glint(c, new SKPoint(x - 1.5f, top + 8), new SKPoint(x - 4.5f, 50), 1.5f, 160);
                if (_t.Surface != SurfaceKind.Snow)
                    Ink.Flat(c, Geo.Poly(new SKPoint(x - 2, top + 6), new SKPoint(x, top), new SKPoint(x + 2, top + 6)), Col.Hex("e8e8f0"));
            }
            // Drawn after the spikes to hide their bases, which end at y = 56 behind the plate.
            var plate = Geo.RRect(1, 52, 62, 11, 3);
            Ink.Shape(c, plate, baseCol, new Ink.Style { Rim = 3 });
            for (int i = 0; i < 4; i++) Ink.Shape(c, Geo.Circle(8 + i * 16, 57.5f, 1.8f), Col.Light(_t.Metal, 0.3f), new Ink.Style { Outline = 1, Rim = 1 });
        });
    }

    SKBitmap Ladder(bool top)
    {
        return Draw.Bitmap(S, S, c =>
        {
            bool metal = _t.Surface == SurfaceKind.Snow;
            bool bamboo = _t.Surface == SurfaceKind.Grass;
            var mat = metal ? _t.Metal : bamboo ? Col.Hex("b5a04a") : _t.Wood;
            // Rails run past the tile edges so that stacked ladders join without an outline
            // between them. The top piece starts at y = 6 instead, and only there do rounded
            // corners show, since the lower ones fall outside the tile.
            float y0 = top ? 6 : -4, y1 = 68;
            foreach (float rx in new[] { 14f, 50f })
            {
                var rail = Geo.RRect(rx - 4, y0, 8, y1 - y0, top ? 3 : 0);
                Ink.Shape(c, rail, mat, new Ink.Style { Rim = 3, Outline = 2.2f });
                if (bamboo)
                    foreach (float ny in new[] { 24f, 56f })
                        Ink.Line(c, new SKPoint(rx - 4, ny), new SKPoint(rx + 4, ny), Col.Outline(mat), 1.6f);
            }
            // Rungs 32 px apart keep an even step through stacked tiles: the next one after 50 is
            // at 82, which is 18 in the tile below.
            foreach (float ry in new[] { 18f, 50f })
            {
                var rung = Geo.RRect(16, ry - 3, 32, 6, 2.5f);
                Ink.Shape(c, rung, Col.Light(mat, 0.1f), new Ink.Style { Rim = 2, Outline = 2 });
                if (!metal)
                {
                    // Lashings, or bolts on metal, go on last because they cover the places where
                    // rung and rail overlap.
                    foreach (float rx in new[] { 14f, 50f })
                    {
                        Ink.Line(c, new SKPoint(rx - 4.5f, ry - 3.5f), new SKPoint(rx + 4.5f, ry + 1.5f), Col.Hex("d8c088"), 1.6f);
                        Ink.Line(c, new SKPoint(rx - 4.5f, ry + 0.5f), new SKPoint(rx + 4.5f, ry + 4.5f), Col.Hex("d8c088"), 1.6f);
                    }
                }
                else
                {
                    Ink.Shape(c, Geo.Circle(14, ry, 2), Col.Light(mat, 0.4f), new Ink.Style { Outline = 1, Rim = 1 });
                    Ink.Shape(c, Geo.Circle(50, ry, 2), Col.Light(mat, 0.4f), new Ink.Style { Outline = 1, Rim = 1 });
                }
            }
        });
    }
}
