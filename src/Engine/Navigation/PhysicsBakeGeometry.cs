/*
 * Answers the baker's floor and clearance questions with physics queries, limited to the given
 * colliders on the layer mask and ignoring triggers.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>The baker's view of a physics world: only the given colliders count (the scene's static solid ones).</summary>
internal sealed class PhysicsBakeGeometry(PhysicsWorld world, HashSet<Collider> solids, int layerMask) : INavBakeGeometry
{
    /// <summary>
    /// Bound once to the set, so queries do not each create a delegate.
    /// </summary>
    private readonly Func<Collider, bool> _filter = solids.Contains;

    public bool CastDown(Vector3 from, float maxDrop, out float height, out Vector3 normal)
    {
        if (world.Raycast(from, -Vector3.UnitY, out var hit, maxDrop, layerMask, QueryTriggerInteraction.Ignore, _filter))
        {
            height = hit.Point.Y;
            normal = hit.Normal;
            return true;
        }
        // A height of 0 here means no floor was found, so callers must check the result first.
        height = 0f;
        normal = default;
        return false;
    }

    public bool IsBlocked(Vector3 bottom, float radius, float height) =>
        world.OverlapCylinder(bottom, radius, height, null, layerMask, QueryTriggerInteraction.Ignore, _filter) > 0;
}
