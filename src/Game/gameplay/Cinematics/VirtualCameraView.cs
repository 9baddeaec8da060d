using Engine.Cameras;
using VornGames.Views;

namespace Modules.Cinematics;

/// <summary>A pooled view holding a virtual camera, for systems that need a camera for a while (the look-at ability).</summary>
public sealed class VirtualCameraView : View
{
    private VirtualCamera? _virtualCamera;

    public VirtualCamera? VirtualCamera => _virtualCamera ??= GetComponent<VirtualCamera>();
}
