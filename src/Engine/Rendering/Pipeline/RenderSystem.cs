using Engine.Core;

namespace Engine.Rendering;

/// <summary>The render phase's 3D pass: builds the frame of the active camera and hands it to the renderer.</summary>
public sealed class RenderSystem(IRenderer renderer) : ILoopSystem
{
    /// <summary>Order within the render phase: after the backend begins its frame, before the canvases.</summary>
    public const int RenderOrder = 0;

    private readonly RenderFrameBuilder _builder = new();

    public IRenderer Renderer { get; } = renderer;

    /// <summary>The frame drawn last (for the overlay and tests).</summary>
    public RenderFrame Frame { get; } = new();

    public LoopPhase Phase => LoopPhase.Render;

    public int Order => RenderOrder;

    public void Run()
    {
        _builder.Build(Frame, Renderer.Width, Renderer.Height);
        Renderer.Render(Frame);
    }
}
