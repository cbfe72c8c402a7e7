namespace Salvo.ArtGen.Core;

/// <summary>Seeded value noise and fractal sums, optionally periodic so textures tile.</summary>
public static class Noise
{
    static float Lattice(int x, int y, uint seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static int Wrap(int v, int period) => period <= 0 ? v : ((v % period) + period) % period;

    /// <summary>Value noise in [0,1]. A positive period makes it repeat every period cells in x (and y when periodY > 0).</summary>
    public static float Value(float x, float y, uint seed, int periodX = 0, int periodY = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        int xa = Wrap(x0, periodX), xb = Wrap(x0 + 1, periodX);
        int ya = Wrap(y0, periodY), yb = Wrap(y0 + 1, periodY);
        float a = Lattice(xa, ya, seed), b = Lattice(xb, ya, seed);
        float c = Lattice(xa, yb, seed), d = Lattice(xb, yb, seed);
        return (a + (b - a) * fx) + ((c + (d - c) * fx) - (a + (b - a) * fx)) * fy;
    }

    /// <summary>Fractal sum of value noise in [0,1]; periods double with each octave so tiling survives.</summary>
    public static float Fbm(float x, float y, uint seed, int octaves = 4, int periodX = 0, int periodY = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, y, seed + (uint)o * 101u, periodX, periodY);
            norm += amp;
            x *= 2; y *= 2;
            periodX *= 2; periodY *= 2;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>Per-pixel white noise in [0,1].</summary>
    public static float Hash01(int x, int y, uint seed) => Lattice(x, y, seed ^ 0x5bd1e995u);
}
