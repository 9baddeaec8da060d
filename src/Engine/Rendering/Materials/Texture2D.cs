
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// An image in memory, 8-bit RGBA, row 0 at the top. The backend uploads it once per <see cref="Version"/>. Sprites
/// can cut pictures from it like from any UI texture.
/// </summary>
public sealed class Texture2D : IUiTexture
{
    private static int _nextId;

    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; set; }

    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes, R G B A per pixel.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public bool TryGetAlpha(int x, int y, out float alpha)
    {
        alpha = (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[(y * Width + x) * 4 + 3] / 255f : 0f;
        return true;
    }

    /// <summary>Call after editing <see cref="Pixels"/> so the backend uploads the new image.</summary>
    public void Apply() => Version++;

    /// <summary>A one-colour texture (for instance the fallback of a missing file).</summary>
    public static Texture2D Solid(byte r, byte g, byte b, string name, int size = 4)
    {
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++) t.SetPixel(x, y, r, g, b);
        }
        return t;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
