namespace Engine.Rendering;

/// <summary>Counters of one frame, for the overlay and benchmarks.</summary>
public struct RenderStats
{
    /// <summary>Active renderers with a mesh on a layer the camera draws.</summary>
    public int Renderers;
    /// <summary>Renderers outside the frustum.</summary>
    public int FrustumCulled;
    /// <summary>Renderers hidden by closed portals.</summary>
    public int PortalCulled;
    public int Drawn;
    public int Batches;
    /// <summary>Draws of renderers' added materials (see <see cref="MeshRenderer.Materials"/>).</summary>
    public int Overlays;
    /// <summary>Batches of <see cref="RenderFrame.Overlays"/>.</summary>
    public int OverlayBatches;
    public int Triangles;
    public int Lights;
    /// <summary>Lights left out because their whole reach lies behind closed portals.</summary>
    public int PortalCulledLights;
    /// <summary>Spot shadow maps drawn.</summary>
    public int Shadows;
}
