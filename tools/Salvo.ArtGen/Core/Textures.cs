/*
 * Builds grey noise bitmaps on demand and hands repeat callers the same cached instance, so they
 * must not dispose or alter it.
 */
using SkiaSharp;

namespace Salvo.ArtGen.Core;

/// <summary>Cache of seeded grey noise textures used as overlays.</summary>
public static class Textures
{
    static readonly Dictionary<(uint, float), SKBitmap> Cache = new();

    public static SKBitmap Get(uint seed, float scale, int size = 64)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((seed, scale), out var b))
                Cache[(seed, scale)] = b = Draw.NoiseTexture(size, scale, seed);
            return b;
        }
    }
}
