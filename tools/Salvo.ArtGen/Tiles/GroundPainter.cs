/*
 * Computes a ground tile from a GroundShape, one pixel at a time. For each pixel Paint works out
 * d, the distance inward from the nearest open edge, and surf, the depth below the surface line. d
 * decides opacity and outline, while surf compared with BandDepth decides whether the colour comes
 * from SurfaceColor or from Soil, which finishes by calling Stone. Colours depend on pixel
 * position and theme alone and nothing is kept between calls, so repeated calls with the same
 * shape give the same tile.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Tiles;

/// <summary>
/// Paints ground tiles pixel by pixel from distance fields, so soil, stones and the surface band
/// repeat every 64 px and neighbouring tiles join without seams.
/// </summary>
public sealed class GroundPainter
{
    public const int Size = 64;
    /// <summary>
    /// Rounds outer corners, where two open edges meet; NotchRadius sizes the quarter circles cut
    /// out of inner corners.
    /// </summary>
    const float CornerRadius = 11f;
    const float NotchRadius = 9f;
    const float OutlineWidth = 2.4f;
    /// <summary>
    /// A tile with an open underside ends at y 56, leaving the lowest 8 px transparent.
    /// </summary>
    const float CeilingEdge = 56f;

    readonly TileTheme _t;

    public GroundPainter(TileTheme theme) => _t = theme;

    /// <summary>
    /// Distances are in pixels, positive inside the ground and negative outside. Left, Right and
    /// Bottom mark open sides; a closed side gets a huge distance, so it causes neither outline nor
    /// shading where tiles join. Returns a new bitmap for the caller to own.
    /// </summary>
    public SKBitmap Paint(GroundShape s)
    {
        var bmp = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var outline = Col.Outline(_t.SoilDark);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Samples the pixel's centre, which keeps the left and right edges symmetrical.
                float px = x + 0.5f, py = y + 0.5f;
                const float inf = 1e6f;
                float sTop = inf, slopeK = 1f;
                if (s.Surface != null)
                {
                    float sy = s.Surface(px);
                    // Slope of the surface over one pixel. Surface is therefore called with values
                    // from 0 to 64 inclusive and has to accept both ends.
                    float der = (s.Surface(px + 0.5f) - s.Surface(px - 0.5f));
                    // Turns vertical depth into distance at right angles to the slope, so the
                    // outline is equally thick on ramps. At 45 degrees der is 1 and the factor
                    // 0.71, making 10 px of depth a distance of 7.1.
                    slopeK = 1f / MathF.Sqrt(1 + der * der);
                    sTop = py - sy;
                }
                // With SurfaceInTile false, the surface line still positions the coloured band
                // through sTop but cuts nothing away.
                float dTop = s.SurfaceInTile ? sTop * slopeK : inf;
                float dL = s.Left ? px : inf;
                float dR = s.Right ? Size - px : inf;
                float dB = s.Bottom ? CeilingEdge - py : inf;

                float d = MathF.Min(MathF.Min(dTop, dL), MathF.Min(dR, dB));
                d = RoundCorner(d, dTop, dL);
                d = RoundCorner(d, dTop, dR);
                d = RoundCorner(d, dB, dL);
                d = RoundCorner(d, dB, dR);
                float surf = sTop;
                // Negative within 9 px of the corner, which carves out a quarter circle. Top
                // notches also lower surf, so the surface band follows their curve; bottom notches
                // only cut.
                if (s.NotchTopLeft) { float n = Geo.Dist(new SKPoint(px, py), new SKPoint(0, 0)) - NotchRadius; d = MathF.Min(d, n); surf = MathF.Min(surf, n); }
                if (s.NotchTopRight) { float n = Geo.Dist(new SKPoint(px, py), new SKPoint(Size, 0)) - NotchRadius; d = MathF.Min(d, n); surf = MathF.Min(surf, n); }
                if (s.NotchBottomLeft) { float n = Geo.Dist(new SKPoint(px, py), new SKPoint(0, Size)) - NotchRadius; d = MathF.Min(d, n); }
                if (s.NotchBottomRight) { float n = Geo.Dist(new SKPoint(px, py), new SKPoint(Size, Size)) - NotchRadius; d = MathF.Min(d, n); }
                // the surface band wraps a little way down open sides
                if (s.Left && sTop < 26) surf = MathF.Min(surf, MathF.Max(dL * 2.2f, sTop));
                if (s.Right && sTop < 26) surf = MathF.Min(surf, MathF.Max(dR * 2.2f, sTop));

                // Spreads the edge over one pixel: d = 0 gives half coverage, and at -0.5 or less
                // the pixel is transparent and the costlier colour work is skipped.
                float cover = Math.Clamp(d + 0.5f, 0f, 1f);
                if (cover <= 0) { bmp.SetPixel(x, y, SKColors.Transparent); continue; }

                var c = Soil(px, py);
                // light from the top-left: lit left faces, shaded right faces and undersides
                if (dL < 12) c = Col.Light(c, (1 - dL / 12) * 0.22f);
                // Shading fades linearly with distance: at dR = 3 it is 0.75 of 0.30, about 0.23.
                if (dR < 12) c = Col.Dark(c, (1 - dR / 12) * 0.30f);
                if (dB < 14) c = Col.Dark(c, (1 - dB / 14) * 0.40f);

                float band = BandDepth(px);
                // Shadow cast by the band on the soil, strongest right under the band and gone 7
                // px lower.
                if (surf < band + 7 && surf >= band) c = Col.Dark(c, 0.35f * (1 - (surf - band) / 7));
                if (surf < band) c = SurfaceColor(px, py, surf, band);

                if (d < OutlineWidth)
                {
                    // Full outline colour up to d = 1.4, then a one-pixel fade to none at 2.4. It
                    // comes after all other colouring so that nothing covers it.
                    float t = Math.Clamp(OutlineWidth - d, 0f, 1f);
                    var oc = surf < band ? Col.Outline(_t.TopDark) : outline;
                    c = Col.Mix(c, oc, t);
                }
                bmp.SetPixel(x, y, c.WithAlpha((byte)MathF.Round(cover * 255)));
            }
        return bmp;
    }

    /// <summary>
    /// a and b are the distances to two edges. Only where both are under 11 does the arc apply, and
    /// it can only reduce d: with a = b = 2 the result is 11 - 12.7 = -1.7, so the pixel falls
    /// outside. At a = 11 the arc equals b, so it joins the straight edge smoothly.
    /// </summary>
    static float RoundCorner(float d, float a, float b)
    {
        if (a < CornerRadius && b < CornerRadius)
        {
            float r = CornerRadius - MathF.Sqrt((CornerRadius - a) * (CornerRadius - a) + (CornerRadius - b) * (CornerRadius - b));
            return MathF.Min(d, r);
        }
        return d;
    }

    /// <summary>Depth of the surface band below the surface line, wavy and 64-periodic.</summary>
    float BandDepth(float px)
    {
        // The fixed second coordinate makes this a one-dimensional wave; 64 / 16 = 4 matches the
        // period argument.
        float w = Noise.Fbm(px / 16f, 3.5f, _t.Seed + 7, 3, 4, 0);
        // The sine terms complete 3 waves (grass) and 2 waves (default) across the tile. Those
        // counts have to stay whole or the band would step at tile borders.
        return _t.Surface switch
        {
            SurfaceKind.Grass => 14 + 7 * w + 3 * MathF.Sin(px / Size * MathF.PI * 6),
            SurfaceKind.Sand => 9 + 5 * w,
            _ => 17 + 6 * w + 2.5f * MathF.Sin(px / Size * MathF.PI * 4 + 1),
        };
    }

    SKColor SurfaceColor(float px, float py, float s, float band)
    {
        // s can be slightly negative on partly covered edge pixels, hence the clamp. 0 is the
        // surface and 1 the bottom of the band.
        float t = Math.Clamp(s / band, 0f, 1f);
        float n = Noise.Fbm(px / 5f, py / 5f, _t.Seed + 31, 3, 13, 13);
        switch (_t.Surface)
        {
            case SurfaceKind.Grass:
            {
                // vertical blade streaks
                float streak = Noise.Value(px / 2.2f, py / 9f, _t.Seed + 5, 29, 0);
                var c = t < 0.25f ? Col.Mix(_t.TopLight, _t.Top, t / 0.25f) : Col.Mix(_t.Top, _t.TopDark, (t - 0.25f) / 0.75f);
                c = Col.Mix(c, streak > 0.6f ? _t.TopLight : _t.TopDark, MathF.Abs(streak - 0.5f) * 0.5f);
                // Replaces the streaks in the lowest 2.5 px with one dark tone, giving the grass a
                // clear fringe.
                if (band - s < 2.5f) c = Col.Dark(_t.TopDark, 0.3f);
                return c;
            }
            case SurfaceKind.Sand:
            {
                var c = Col.Mix(_t.TopLight, _t.Top, MathF.Min(1, t * 1.6f));
                c = Col.Mix(c, _t.TopDark, MathF.Max(0, t - 0.6f) * 1.2f);
                float grain = Noise.Hash01((int)px, (int)py, _t.Seed);
                if (grain > 0.93f) c = Col.Dark(c, 0.15f);
                else if (grain < 0.05f) c = Col.Light(c, 0.3f);
                return Col.Mix(c, _t.TopDark, (n - 0.5f) * 0.3f);
            }
            default:
            {
                var c = t < 0.3f ? Col.Mix(_t.TopLight, _t.Top, t / 0.3f) : Col.Mix(_t.Top, _t.TopDark, (t - 0.3f) / 0.7f);
                float sparkle = Noise.Hash01((int)px, (int)py, _t.Seed + 3);
                // Limited to the upper part of the band, so white specks stay out of its darker
                // lower part.
                if (sparkle > 0.97f && t < 0.6f) c = SKColors.White;
                if (band - s < 2f) c = Col.Dark(_t.TopDark, 0.15f);
                return c;
            }
        }
    }

    /// <summary>The body material: noise-toned soil or rock with embedded shaded stones (64-periodic).</summary>
    public SKColor Soil(float px, float py)
    {
        float n = Noise.Fbm(px / 16f, py / 16f, _t.Seed, 4, 4, 4);
        SKColor c;
        if (_t.Strata)
        {
            // Shifts the layers up or down by up to about 5 px so that they undulate.
            float warp = (Noise.Fbm(px / 16f, py / 32f, _t.Seed + 9, 3, 4, 2) - 0.5f) * 10f;
            float layer = (py + warp) / 16f;
            // Four layers of 16 px fill exactly 64, so the sequence repeats. The second modulo
            // handles negatives: py 3 with warp -5 gives layer -0.125, floor -1, index 3.
            int li = ((int)MathF.Floor(layer) % 4 + 4) % 4;
            c = li switch { 0 => _t.SoilLight, 1 => _t.Soil, 2 => Col.Mix(_t.Soil, _t.SoilLight, 0.5f), _ => Col.Mix(_t.Soil, _t.SoilDark, 0.45f) };
            float frac = layer - MathF.Floor(layer);
            // Darkens the end of a layer and lightens the start of the next, which draws the
            // boundary between them.
            if (frac > 0.9f) c = Col.Dark(c, 0.18f);
            else if (frac < 0.12f) c = Col.Light(c, 0.12f);
            c = Col.Mix(c, _t.SoilDark, MathF.Max(0, n - 0.55f) * 0.8f);
        }
        else
        {
            c = n < 0.42f ? Col.Mix(_t.SoilDark, _t.Soil, n / 0.42f) : Col.Mix(_t.Soil, _t.SoilLight, (n - 0.42f) / 0.58f);
            float blotch = Noise.Fbm(px / 32f, py / 32f, _t.Seed + 44, 2, 2, 2);
            c = Col.Mix(c, _t.SoilDark, Math.Clamp((blotch - 0.5f) * 0.9f, 0, 0.35f));
            if (_t.Surface == SurfaceKind.Snow)
            {
                // rock cracks
                float cr = MathF.Abs(Noise.Fbm(px / 20f, py / 20f, _t.Seed + 17, 3, 3, 3) - 0.5f);
                // Cracks follow the line where the noise crosses 0.5; raising the threshold widens
                // them.
                if (cr < 0.025f) c = Col.Dark(c, 0.45f);
                float frost = Noise.Hash01((int)px, (int)py, _t.Seed + 8);
                if (frost > 0.985f) c = Col.Light(c, 0.5f);
            }
            else
            {
                float speck = Noise.Hash01((int)px, (int)py, _t.Seed + 2);
                if (speck > 0.97f) c = Col.Dark(c, 0.3f);
                else if (speck < 0.02f) c = Col.Light(c, 0.2f);
            }
        }
        return Stone(px, py, c);
    }

    SKColor Stone(float px, float py, SKColor under)
    {
        const int cell = 16, cells = Size / cell;
        int cx = (int)MathF.Floor(px / cell), cy = (int)MathF.Floor(py / cell);
        // A stone can be up to about 8.6 px wide to each side of its centre and so cross into the
        // next cell, which is why the neighbours are checked too. Where stones overlap, the first
        // in scan order wins, so the upper or left cell appears on top.
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int gx = cx + ox, gy = cy + oy;
                // Random values use the wrapped cell, while the position below uses the unwrapped
                // one. Cell -1 thus hashes as cell 3, and a stone cut by the right edge continues
                // at the left edge of the next tile.
                int wx = ((gx % cells) + cells) % cells, wy = ((gy % cells) + cells) % cells;
                uint seed = _t.Seed + 77;
                if (Noise.Hash01(wx, wy, seed) > (_t.Strata ? 0.15f : _t.Surface == SurfaceKind.Snow ? 0.13f : 0.24f)) continue;
                // Keeps the centre at least 3 px from the cell's borders.
                float sx = gx * cell + 3 + Noise.Hash01(wx, wy, seed + 1) * (cell - 6);
                float sy = gy * cell + 3 + Noise.Hash01(wx, wy, seed + 2) * (cell - 6);
                float r = 2.2f + Noise.Hash01(wx, wy, seed + 3) * 4.2f;
                // Dividing dx stretches the circle into an ellipse 1.35 times wider than it is
                // high.
                float dx = (px - sx) / 1.35f, dy = py - sy;
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                if (dist < r + 1.2f)
                {
                    if (dist >= r) return Col.Mix(under, Col.Dark(under, 0.5f), 0.45f); // contact shadow ring
                    float nx = dx / r, ny = dy / r;
                    // Positive on the upper left, where nx and ny are negative, matching the light
                    // direction used in Paint.
                    float lit = -(nx + ny) * 0.5f;
                    var stone = Col.Mix(_t.Stone, under, 0.25f + Noise.Hash01(wx, wy, seed + 4) * 0.35f);
                    stone = lit > 0 ? Col.Light(stone, lit * 0.5f) : Col.Dark(stone, -lit * 0.55f);
                    if (dist > r - 1.1f) stone = Col.Mix(stone, Col.Outline(stone), 0.7f);
                    return stone;
                }
            }
        return under;
    }
}
