namespace Busbay.Engine.Art;

/// <summary>Repeatable pseudo-random values for textures: a hash per lattice point and smooth value noise.</summary>
public static class Noise
{
    /// <summary>A value in [0, 1) fixed for each (x, y, seed).</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth noise in [0, 1) with features about one unit apart; wraps every <paramref name="period"/> units when it is above 0.</summary>
    public static float Value(float x, float y, int seed = 0, int period = 0)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        float tx = x - xi, ty = y - yi;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float H(int i, int j) => period > 0 ? Hash(Mod(i, period), Mod(j, period), seed) : Hash(i, j, seed);
        var a = H(xi, yi) + (H(xi + 1, yi) - H(xi, yi)) * tx;
        var b = H(xi, yi + 1) + (H(xi + 1, yi + 1) - H(xi, yi + 1)) * tx;
        return a + (b - a) * ty;
    }

    /// <summary>Several octaves of value noise, in [0, 1).</summary>
    public static float Fractal(float x, float y, int octaves, int seed = 0, int period = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + o * 31, period) * amp;
            norm += amp;
            x *= 2; y *= 2;
            if (period > 0) period *= 2;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    private static int Mod(int i, int n) => ((i % n) + n) % n;
}
