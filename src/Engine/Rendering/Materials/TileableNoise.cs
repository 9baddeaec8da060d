namespace Engine.Rendering;

/// <summary>Value noise that repeats every <c>period</c> lattice cells, so textures made from it tile without seams.</summary>
internal readonly struct TileableNoise(int seed)
{
    /// <summary>Smooth noise in [0, 1] at (x, y) in lattice units, repeating every <paramref name="period"/> cells.</summary>
    public float Sample(float x, float y, int period) => Sample(x, y, period, period);

    /// <summary>As <see cref="Sample(float, float, int)"/> with its own period along each axis.</summary>
    public float Sample(float x, float y, int periodX, int periodY)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Lattice(x0, y0, periodX, periodY), b = Lattice(x0 + 1, y0, periodX, periodY);
        float c = Lattice(x0, y0 + 1, periodX, periodY), d = Lattice(x0 + 1, y0 + 1, periodX, periodY);
        float top = a + (b - a) * sx;
        float bottom = c + (d - c) * sx;
        return top + (bottom - top) * sy;
    }

    /// <summary>Sum of <paramref name="octaves"/> octaves, each at twice the frequency and half the weight; in [0, 1].</summary>
    public float Fractal(float u, float v, int basePeriod, int octaves)
    {
        float sum = 0, weight = 0.5f, total = 0;
        int period = basePeriod;
        for (int o = 0; o < octaves; o++)
        {
            sum += Sample(u * period, v * period, period) * weight;
            total += weight;
            weight *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    /// <summary>A repeatable random number in [0, 1] for an integer cell.</summary>
    public float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private float Lattice(int x, int y, int periodX, int periodY)
    {
        x = ((x % periodX) + periodX) % periodX;
        y = ((y % periodY) + periodY) % periodY;
        return Hash(x, y);
    }
}
