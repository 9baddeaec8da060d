using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;

namespace Demos.Navigation;

/// <summary>Shows the renderer on its object only while <see cref="Obstacle"/> has its cells carved out of the grid.</summary>
public sealed class CarvingMarker : Behaviour
{
    private MeshRenderer? _renderer;

    public NavObstacle? Obstacle { get; set; }

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    /// <summary>After navigation has carved or restored this frame's cells, before the frame is drawn.</summary>
    protected override void LateUpdate()
    {
        if (_renderer is null) return;
        bool carved = Obstacle is not null && Obstacle.IsActiveAndEnabled && Obstacle.IsCarved;
        if (_renderer.Enabled != carved) _renderer.Enabled = carved;
    }
}
