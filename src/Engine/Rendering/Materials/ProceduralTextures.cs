/*
 * Computes a colour for each pixel from its position and seeded noise. Get looks in a shared cache
 * and calls Generate on a miss; calling Generate directly makes a new texture that stays out of
 * the cache. Generate sets up one noise source, walks the pixels and passes u and v, from 0 up to
 * but not including 1, to the painter for the kind. The painter returns red, green and blue as
 * floats, which ToByte turns into bytes.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Paints the surface patterns of <see cref="TextureKind"/>. Every texture tiles seamlessly and the same kind, size
/// and seed always give the same pixels.
/// </summary>
public static class ProceduralTextures
{
    public const int DefaultSize = 256;

    /// <summary>
    /// Callers with the same key receive the same object, so changing its pixels changes them for
    /// all of those callers.
    /// </summary>
    private static readonly Dictionary<(TextureKind, int, int), Texture2D> Cache = [];

    /// <summary>A shared texture per kind, size and seed; made on first use.</summary>
    public static Texture2D Get(TextureKind kind, int size = DefaultSize, int seed = 0)
    {
        var key = (kind, size, seed);
        if (!Cache.TryGetValue(key, out var texture))
        {
            texture = Generate(kind, size, seed);
            Cache[key] = texture;
        }
        return texture;
    }

    public static Texture2D Generate(TextureKind kind, int size = DefaultSize, int seed = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        // Mixing in the kind gives each kind different noise at the same seed: seed 2 with kind
        // value 3 gives 65.
        var noise = new TileableNoise(seed * 31 + (int)kind);
        var texture = new Texture2D(size, size, $"{kind}Texture");
        for (int y = 0; y < size; y++)
        {
            float v = y / (float)size;
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                // A kind without a painter, such as None, comes out plain white.
                var c = kind switch
                {
                    TextureKind.Wood => Wood(u, v, noise),
                    TextureKind.Plaster => Plaster(u, v, noise),
                    TextureKind.Wallpaper => Wallpaper(u, v, noise),
                    TextureKind.Tiles => Tiles(u, v, noise),
                    TextureKind.Concrete => Concrete(u, v, noise),
                    TextureKind.Fabric => Fabric(u, v, noise),
                    TextureKind.Metal => Metal(u, v, noise),
                    _ => Vector3.One,
                };
                texture.SetPixel(x, y, ToByte(c.X), ToByte(c.Y), ToByte(c.Z));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Four boards across the texture, each with its own tint, wavy grain and a dark seam.</summary>
    private static Vector3 Wood(float u, float v, TileableNoise n)
    {
        const int boards = 4;
        // v = 0.3 gives 1.2, so board 1 at 0.2 of its width; v stays below 1, so the index ends at
        // 3.
        int board = (int)(v * boards);
        float inBoard = v * boards - board;
        // Boards are shifted along their length so the seams between their ends do not line up.
        float shift = n.Hash(board, 7);
        float along = u + shift;
        float warp = n.Fractal(along, v, 4, 3);
        // Fourteen half turns make seven light and dark bands per board, and the warp bends them
        // into grain.
        float grain = 0.5f + 0.5f * MathF.Sin((inBoard * 14f + warp * 6f) * MathF.PI);
        float fine = n.Sample(along * 2, v * 64, 2, 64);
        float tint = 0.85f + 0.3f * n.Hash(board, 3);
        var light = new Vector3(0.55f, 0.36f, 0.2f);
        var dark = new Vector3(0.33f, 0.2f, 0.1f);
        var c = Vector3.Lerp(dark, light, grain * 0.7f + fine * 0.3f) * tint;
        float seam = MathF.Min(inBoard, 1f - inBoard);
        // At size 256 a board is 64 rows high, and this darkens its first two and its last.
        if (seam < 0.03f) c *= 0.35f;
        return c;
    }

    private static Vector3 Plaster(float u, float v, TileableNoise n)
    {
        float soft = n.Fractal(u, v, 4, 4);
        // The factor on u and v equals the period passed after them; change them together or the
        // grit stops meeting at the edges.
        float grit = n.Sample(u * 64, v * 64, 64);
        var c = new Vector3(0.82f, 0.79f, 0.72f) * (0.88f + 0.16f * soft);
        if (grit > 0.93f) c *= 0.9f;
        return c;
    }

    /// <summary>Faded stripes with a diamond motif, stained by age.</summary>
    private static Vector3 Wallpaper(float u, float v, TileableNoise n)
    {
        // Must stay even, so that the last stripe and the first, which meet when the texture
        // repeats, differ in colour.
        const int stripes = 8;
        float su = u * stripes;
        int stripe = (int)su;
        var baseColor = stripe % 2 == 0 ? new Vector3(0.45f, 0.52f, 0.4f) : new Vector3(0.52f, 0.58f, 0.46f);
        float mu = su - stripe - 0.5f;
        float mv = v * stripes * 0.5f;
        // Wraps to -0.5..0.5 around each motif's centre; with four motifs down and eight across,
        // diamonds are twice as tall as wide.
        mv = mv - MathF.Floor(mv) - 0.5f;
        float diamond = MathF.Abs(mu) + MathF.Abs(mv);
        var c = baseColor;
        if (diamond < 0.32f && diamond > 0.22f) c = new Vector3(0.7f, 0.62f, 0.4f);
        else if (diamond < 0.1f) c = new Vector3(0.62f, 0.5f, 0.33f);
        float stain = n.Fractal(u, v, 3, 4);
        return c * (0.75f + 0.35f * stain);
    }

    /// <summary>A four-by-four grid of off-white tiles in grey grout.</summary>
    private static Vector3 Tiles(float u, float v, TileableNoise n)
    {
        const int count = 4;
        float tu = u * count, tv = v * count;
        int cx = (int)tu, cy = (int)tv;
        float fu = tu - cx, fv = tv - cy;
        // Distance to the nearest tile edge in tile widths, so the grout keeps its proportion at
        // any texture size.
        float edge = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv));
        if (edge < 0.04f) return new Vector3(0.42f, 0.42f, 0.4f) * (0.9f + 0.2f * n.Sample(u * 32, v * 32, 32));
        float tint = 0.9f + 0.1f * n.Hash(cx, cy);
        float glaze = n.Fractal(u, v, 8, 2);
        return new Vector3(0.86f, 0.88f, 0.85f) * tint * (0.94f + 0.08f * glaze);
    }

    private static Vector3 Concrete(float u, float v, TileableNoise n)
    {
        float body = n.Fractal(u, v, 4, 5);
        float pits = n.Sample(u * 48, v * 48, 48);
        float g = 0.42f + 0.22f * body;
        // Only noise peaks become pits, darkened to 60 percent.
        if (pits > 0.9f) g *= 0.6f;
        return new Vector3(g, g * 0.98f, g * 0.95f);
    }

    /// <summary>Woven threads: alternating over-and-under bands in two directions.</summary>
    private static Vector3 Fabric(float u, float v, TileableNoise n)
    {
        const int threads = 32;
        float warp = 0.5f + 0.5f * MathF.Sin(u * threads * MathF.Tau);
        float weft = 0.5f + 0.5f * MathF.Sin(v * threads * MathF.Tau);
        // Cells half a thread wide alternate like a chessboard between the two directions, which
        // makes the threads seem to cross.
        bool over = ((int)(u * threads * 2) + (int)(v * threads * 2)) % 2 == 0;
        float weave = over ? warp : weft;
        float fuzz = n.Fractal(u, v, 16, 2);
        return new Vector3(0.5f, 0.12f, 0.12f) * (0.65f + 0.3f * weave + 0.15f * fuzz);
    }

    /// <summary>Brushed steel: fine streaks along u and a few scratches.</summary>
    private static Vector3 Metal(float u, float v, TileableNoise n)
    {
        // Few noise cells along u and many along v stretch the noise into streaks.
        float streak = n.Sample(u * 4, v * 128, 4, 128) * 0.5f + n.Sample(u * 2, v * 64, 2, 64) * 0.5f;
        float blotch = n.Fractal(u, v, 2, 3);
        float g = 0.5f + 0.15f * streak + 0.1f * blotch;
        // The scales are swapped here, so scratches run along v, across the brushing.
        float scratch = n.Sample(u * 128, v * 2, 128, 2);
        if (scratch > 0.92f) g += 0.12f;
        return new Vector3(g * 0.95f, g * 0.97f, g);
    }

    /// <summary>
    /// Clamps before the cast, since painters can exceed 1: 1.2 gives 306, which would otherwise
    /// wrap to 50.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
