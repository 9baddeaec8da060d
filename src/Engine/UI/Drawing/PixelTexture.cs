/*
 * Keeps one RGBA byte array that pixel writes fill and that pixel reads, alpha hit-tests and
 * Pixels draw from. Fill and Circle go through SetPixel, so the bounds check, the byte layout and
 * the version count live in one place. The size is fixed at construction, and coordinates count
 * from the top-left.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A texture held in memory as RGBA bytes, rows from the top. Code-made UI pictures use it; the backend uploads
/// <see cref="Pixels"/> and uploads again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class PixelTexture : IUiTexture
{
    private readonly byte[] _pixels;

    public PixelTexture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int Version { get; private set; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>
    /// Writes outside the texture are ignored and leave Version alone. The casts to uint turn
    /// negative coordinates into huge values, so one comparison covers both ends.
    /// </summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = color.ToBytes();
        // Four bytes per pixel, row by row: in a texture 4 wide, pixel (1, 2) starts at byte (2 *
        // 4 + 1) * 4 = 36.
        int i = (y * Width + x) * 4;
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Color color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, color);
    }

    public bool TryGetAlpha(int x, int y, out float alpha)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            // Outside counts as readable but fully transparent, so Sprite.AlphaAt gives 0 here
            // rather than null.
            alpha = 0;
            return true;
        }
        alpha = _pixels[(y * Width + x) * 4 + 3] / 255f;
        return true;
    }

    /// <summary>A filled disc with a soft one-pixel edge, e.g. for stick knobs and round buttons.</summary>
    public static PixelTexture Circle(string name, int diameter, Color color)
    {
        var texture = new PixelTexture(name, diameter, diameter);
        float r = diameter * 0.5f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                // Measured from the pixel's centre. With diameter 4, pixel (0, 0) lies about 2.12
                // from the middle and gets coverage 0.38, while (1, 1) clamps to 1.
                float coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                texture.SetPixel(x, y, color.WithAlpha(color.A * coverage));
            }
        return texture;
    }
}
