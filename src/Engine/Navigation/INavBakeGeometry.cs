using System.Numerics;

namespace Engine.Navigation;

/// <summary>The static world as the grid baker sees it.</summary>
public interface INavBakeGeometry
{
    /// <summary>
    /// The first surface below <paramref name="from"/> within <paramref name="maxDrop"/>; volumes that contain
    /// <paramref name="from"/> are looked through.
    /// </summary>
    bool CastDown(Vector3 from, float maxDrop, out float height, out Vector3 normal);

    /// <summary>Whether anything solid is inside the upright cylinder standing on <paramref name="bottom"/>.</summary>
    bool IsBlocked(Vector3 bottom, float radius, float height);
}
