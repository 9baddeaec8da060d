namespace Engine.Rendering;

/// <summary>Draws the 3D view. The render phase calls it once per frame, before the canvases are drawn.</summary>
public interface IRenderer
{
    /// <summary>Size of the drawing surface in pixels (the window's, or a fixed size headless).</summary>
    int Width { get; }

    int Height { get; }

    void Render(RenderFrame frame);
}
