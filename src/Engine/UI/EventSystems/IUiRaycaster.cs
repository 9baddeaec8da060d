using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds non-UI objects under the pointer (e.g. colliders seen by the main camera) so that UI events can reach
/// them. The event system lists UI hits first, then every raycaster's hits by distance.
/// </summary>
public interface IUiRaycaster
{
    /// <summary>Appends the objects under <paramref name="screenPosition"/> (pixels, origin bottom-left), nearest first.</summary>
    void Raycast(Vector2 screenPosition, List<RaycastResult> results);
}
