using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>A picture cut from a texture: its pixel rectangle (origin top-left), pivot and nine-slice border.</summary>
public sealed class Sprite
{
    public Sprite(string name, IUiTexture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Border = border;
    }

    /// <summary>The whole of <paramref name="texture"/> as one sprite named like it.</summary>
    public static Sprite Create(IUiTexture texture) => new(texture.Name, texture);

    public string Name { get; }
    public IUiTexture Texture { get; }

    /// <summary>Where the picture lies in its texture, in pixels, origin top-left.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Alpha at normalised sprite coordinates (0..1, origin bottom-left); null when the texture cannot be read.</summary>
    public float? AlphaAt(Vector2 normalized)
    {
        int column = Math.Min((int)MathF.Floor(Math.Clamp(normalized.X, 0, 1) * Rect.Width), Math.Max(0, (int)Rect.Width - 1));
        int row = Math.Min((int)MathF.Floor((1 - Math.Clamp(normalized.Y, 0, 1)) * Rect.Height), Math.Max(0, (int)Rect.Height - 1));
        int x = (int)Rect.X + column, y = (int)Rect.Y + row;
        return Texture.TryGetAlpha(x, y, out float alpha) ? alpha : null;
    }

    public override string ToString() => Name;
}
