/*
 * Decodes an image file into a flat RGBA byte array and answers colour questions about it. Load is
 * the way in, and it asserts, so a missing or unreadable file fails the calling test. Mean and
 * Share take rectangles in 1920×1080 reference pixels, which Scale turns into real pixel bounds,
 * while Centroid scans the whole image and converts its answer back. The indexer alone works in
 * real pixels.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace EndToEnd.Tests.Window;

/// <summary>A PNG read back for pixel checks (decoded by Raylib's image loader, no window needed).</summary>
public sealed class Screenshot
{
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = RL.LoadImage(path);
        try
        {
            Assert.True(image.Data != null, $"{path} is not a readable image");
            RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            // The conversion above makes every pixel four bytes, so this length matches the native
            // buffer. The bytes are copied because the finally block frees that buffer.
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Screenshot(image.Width, image.Height, bytes);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // Rows run top to bottom: in an image 100 wide, pixel (2, 1) starts at byte (100 + 2)
            // * 4 = 408.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>Mean colour over a rectangle given in 1920×1080 reference pixels (origin top-left).</summary>
    public Vector3 Mean(float x, float y, float w, float h)
    {
        var (x0, y0, x1, y1) = Scale(x, y, w, h);
        var sum = Vector3.Zero;
        int n = 0;
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                var (r, g, b) = this[px, py];
                sum += new Vector3(r, g, b);
                n++;
            }
        }
        // A rectangle that covers no pixels gives black instead of a division by zero.
        return n == 0 ? Vector3.Zero : sum / n;
    }

    /// <summary>Share of the pixels in a reference rectangle that satisfy <paramref name="test"/>.</summary>
    public float Share(float x, float y, float w, float h, Func<int, int, int, bool> test)
    {
        var (x0, y0, x1, y1) = Scale(x, y, w, h);
        int hits = 0, n = 0;
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                var (r, g, b) = this[px, py];
                if (test(r, g, b)) hits++;
                n++;
            }
        }
        return n == 0 ? 0 : hits / (float)n;
    }

    /// <summary>Mean position, in reference pixels, of the pixels that satisfy <paramref name="test"/>; null when none do.</summary>
    public Vector2? Centroid(Func<int, int, int, bool> test)
    {
        var sum = Vector2.Zero;
        int n = 0;
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                var (r, g, b) = this[px, py];
                if (!test(r, g, b)) continue;
                sum += new Vector2(px, py);
                n++;
            }
        }
        // Converts back to reference pixels: in a 960×540 image a mean of (480, 270) becomes (960,
        // 540).
        return n == 0 ? null : sum / n * new Vector2(1920f / Width, 1080f / Height);
    }

    /// <summary>
    /// The divisions are whole-number ones: (200, 65, 200) passes because 200 / 3 is 66, but a
    /// green of 66 fails.
    /// </summary>
    public static bool IsMagenta(int r, int g, int b) => r > 120 && b > 120 && g < r / 3 && g < b / 3;

    private (int, int, int, int) Scale(float x, float y, float w, float h)
    {
        float sx = Width / 1920f, sy = Height / 1080f;
        // The far edges are exclusive and computed from x + w and y + h, so touching rectangles
        // neither overlap nor leave a gap. At a width of 960, x 100 and w 50 cover columns 50 to
        // 74.
        return (Math.Clamp((int)(x * sx), 0, Width), Math.Clamp((int)(y * sy), 0, Height),
            Math.Clamp((int)((x + w) * sx), 0, Width), Math.Clamp((int)((y + h) * sy), 0, Height));
    }
}
