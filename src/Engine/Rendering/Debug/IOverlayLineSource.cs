using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// A loop system whose lines are drawn over the scene whether or not the debug lines are on (a meter a scene switches
/// on by its own key).
/// </summary>
public interface IOverlayLineSource
{
    /// <summary>Appends this frame's lines; called by the renderer every frame.</summary>
    void CollectOverlayLines(DebugLineList lines);
}
