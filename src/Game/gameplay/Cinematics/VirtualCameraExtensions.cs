using Engine.Cameras;
using Engine.Core;
using Engine.Core.Logging;

namespace Modules.Cinematics;

public static class VirtualCameraExtensions
{
    /// <summary>
    /// Puts <paramref name="virtualCamera"/> where <paramref name="camera"/> is and looks the same way, with no
    /// targets or offsets left, so taking it live changes nothing on screen.
    /// </summary>
    public static void InitializeFromCamera(this VirtualCamera? virtualCamera, Component? camera)
    {
        if (virtualCamera is null || EngineHelper.IsNull(virtualCamera) || camera is null || EngineHelper.IsNull(camera))
        {
            Log.Error(virtualCamera is null || EngineHelper.IsNull(virtualCamera)
                ? "InitializeFromCamera: the virtual camera is missing."
                : "InitializeFromCamera: the camera is missing.");
            return;
        }
        virtualCamera.CopyPose(camera.Transform);
    }
}
