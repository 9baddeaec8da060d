namespace Engine.UI;

/// <summary>
/// A texture a sprite cuts its pictures from. The presentation backend recognises its own texture types and
/// <see cref="PixelTexture"/>; the UI reads alpha from it only for alpha hit-testing.
/// </summary>
public interface IUiTexture
{
    string Name { get; }
    int Width { get; }
    int Height { get; }

    /// <summary>Alpha (0..1) of the pixel at (x, y), origin top-left; false when the pixels cannot be read.</summary>
    bool TryGetAlpha(int x, int y, out float alpha);
}
