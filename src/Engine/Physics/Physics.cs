/*
 * Gives static access to the physics world of the running loop. Settings and queries go through
 * World, which finds that world again on each access and throws when no loop is running, so
 * nothing is stored here. Raycast and Linecast end in the world's ray query, while the Overlap and
 * Check methods share its overlap queries, the Check forms passing no buffer and testing only the
 * count. Default masks differ: casts and checks skip the ignore-raycast layer, overlaps include
 * it.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Settings and queries of the running loop's physics world. Queries take a layer mask and a trigger setting and,
/// in their non-allocating forms, write into the caller's buffer.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Masks hold one bit per layer, so this is layer 2, with mask value 4.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Has every bit set except bit 2, so objects on layer 2 are hit only when the caller passes a
    /// mask that includes it.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up on each use instead of cached, so a caller always reaches the world of the loop
    /// running at that moment.
    /// </summary>
    public static PhysicsWorld World =>
        PhysicsWorld.ForCurrentLoop() ?? throw new InvalidOperationException("No engine loop is running: physics needs a HeadlessHost or the window host.");

    /// <summary>
    /// Like the other settings below, this reads and writes the current world directly, so it
    /// throws when there is none.
    /// </summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static float KillHeight
    {
        get => World.KillHeight;
        set => World.KillHeight = value;
    }

    public static bool AutoSyncTransforms
    {
        get => World.AutoSyncTransforms;
        set => World.AutoSyncTransforms = value;
    }

    /// <summary>Makes the solver and triggers ignore (or again consider) pairs of the two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.Layers.Ignore(layer1, layer2, ignore);

    /// <summary>
    /// The matrix is symmetric, so the order of the two layers does not matter.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.Layers.IsIgnored(layer1, layer2);

    public static void SyncTransforms() => World.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Turns the segment into a ray with a unit direction and a maximum distance equal to its
    /// length. From (0, 0, 0) to (0, 0, 5) it casts along (0, 0, 1) for at most 5, so colliders
    /// beyond the end are not reported.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var delta = end - start;
        var length = delta.Length();
        // The negated comparison also catches a NaN length, which a plain <= test would let
        // through. Segments of a millionth of a unit or less count as a miss, which avoids
        // dividing by zero below.
        if (!(length > 1e-6f))
        {
            hitInfo = default;
            return false;
        }
        return World.Raycast(start, delta / length, out hitInfo, length, layerMask, queryTriggerInteraction);
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Writes the colliders touching the sphere into <paramref name="results"/> and returns how many; allocates nothing.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Allocating form: it creates a working buffer and then the exact-size result on each call, so
    /// frequent queries are better served by OverlapSphereNonAlloc.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Sized by the world's collider count so that an overlap with all of them still fits. With
        // 3 colliders the buffer has 16 slots, with 40 it has 40.
        var buffer = new Collider[Math.Max(16, World.ColliderCount)];
        var n = World.OverlapSphere(position, radius, buffer, layerMask, queryTriggerInteraction);
        // Trims the unused null slots, so the caller gets an array holding only hits, empty when
        // there are none.
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>
    /// A null buffer asks the world for the count alone. The default mask is narrower than
    /// OverlapSphere's, so with defaults this can return false where OverlapSphere finds a collider
    /// on layer 2.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(position, radius, null, layerMask, queryTriggerInteraction) > 0;

    /// <summary>
    /// Extents are half sizes: a box 2 units wide has a half extent of 1. Note that the world's
    /// method takes orientation before results, the reverse of the order here.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapBox(center, halfExtents, orientation, results, layerMask, queryTriggerInteraction);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapBox(center, halfExtents, orientation, null, layerMask, queryTriggerInteraction) > 0;

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapCapsule(point0, point1, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Counts without a buffer, as CheckSphere does, and likewise leaves out layer 2 by default.
    /// </summary>
    public static bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapCapsule(point0, point1, radius, null, layerMask, queryTriggerInteraction) > 0;
}
