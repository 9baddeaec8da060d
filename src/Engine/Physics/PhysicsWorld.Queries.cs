/*
 * Answers ray, sphere-sweep and overlap queries against Jitter's dynamic tree and maps each shape
 * found back to its Collider. A query rejects unusable input, syncs moved transforms when
 * AutoSyncTransforms is on, then stores its mask, trigger choice and filter in fields, which
 * Accept reads for each candidate. Casts hand the work to the tree with filter delegates; overlaps
 * collect candidates by bounds and then test each one exactly. Because these fields and the
 * candidate list are shared, queries must not run at the same time, and a filter must not start
 * another query.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Held in fields so that a cast passes ready delegates to Jitter and allocates none.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _queryMask;
    private bool _queryTriggers;
    private Func<Collider, bool>? _queryFilter;

    /// <summary>
    /// The nearest collider hit by a ray within <paramref name="maxDistance"/>. Colliders that contain the origin are
    /// not hit. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Func<Collider, bool>? filter = null)
    {
        hit = default;
        // This also syncs moved transforms, so it has to come before the cast.
        if (!TryDirection(origin, direction, maxDistance, out var dir)) return false;
        BeginQuery(layerMask, triggers, filter);
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            // The direction has unit length, so lambda is a distance. From the origin along
            // (0,0,5), dir is (0,0,1), and a lambda of 3 gives the point (0,0,3) at distance 3.
            found = float.IsPositiveInfinity(maxDistance)
                ? Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda)
                : Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        }
        finally
        {
            // Dropped even when the filter throws, so the world does not keep the caller's closure
            // alive.
            _queryFilter = null;
        }
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = normal.ToNumerics(),
            Distance = lambda,
            Collider = shape.Owner,
        };
        return true;
    }

    /// <summary>The first collider a sphere touches when moved along a direction; colliders it starts in are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Collider.IsPositiveFinite(radius) || !TryDirection(origin, direction, maxDistance, out var dir)) return false;
        BeginQuery(layerMask, triggers, null);
        var o = origin.ToJ();
        var d = dir.ToJ();
        // The sweep is always given a limit, so infinity becomes the largest finite float.
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!Jitter.DynamicTree.SweepCastSphere(radius, o, d, limit, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointOnHit, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
            return false;
        // Unlike in Raycast, the normal is negated before it is stored. Lambda is a distance here
        // too, as the direction has unit length.
        hit = new RaycastHit
        {
            Point = pointOnHit.ToNumerics(),
            Normal = -normal.ToNumerics(),
            Distance = lambda,
            Collider = shape.Owner,
        };
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching a sphere; returns how many were written.</summary>
    public int OverlapSphere(Vector3 position, float radius, Collider[]? results, int layerMask, QueryTriggerInteraction triggers,
        Func<Collider, bool>? filter = null)
    {
        // Unusable input gives 0, the same answer as touching nothing.
        if (!Collider.IsPositiveFinite(radius) || !JitterConvert.IsFinite(position)) return 0;
        var sphere = new SupportPrimitives.Sphere(radius);
        var p = position.ToJ();
        // A sphere looks the same from every side, so its bounds need no rotation: centre (1,2,3)
        // with radius 0.5 spans (0.5,1.5,2.5) to (1.5,2.5,3.5).
        var box = new JBoundingBox(p - new JVector(radius), p + new JVector(radius));
        return Overlap(ref sphere, JQuaternion.Identity, p, box, results, layerMask, triggers, filter);
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching an oriented box given by its half extents.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[]? results, int layerMask,
        QueryTriggerInteraction triggers, Func<Collider, bool>? filter = null)
    {
        if (!Collider.IsPositiveFinite(halfExtents.X) || !Collider.IsPositiveFinite(halfExtents.Y) ||
            !Collider.IsPositiveFinite(halfExtents.Z) || !JitterConvert.IsFinite(center))
            return 0;
        var primitive = new SupportPrimitives.Box(halfExtents.ToJ());
        return OverlapPrimitive(ref primitive, orientation, center, results, layerMask, triggers, filter);
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the capsule around the segment from one point to the other.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[]? results, int layerMask,
        QueryTriggerInteraction triggers, Func<Collider, bool>? filter = null)
    {
        if (!Collider.IsPositiveFinite(radius) || !JitterConvert.IsFinite(point0) || !JitterConvert.IsFinite(point1)) return 0;
        var axis = point1 - point0;
        var length = axis.Length();
        var primitive = new SupportPrimitives.Capsule(radius, length * 0.5f);
        // Points closer together than this give no usable axis, and dividing by their distance
        // could yield NaN; the shape is then practically a sphere and needs no rotation. For
        // (0,0,0) and (0,2,0) the half length is 1, the centre (0,1,0) and the rotation identity.
        var rotation = length > 1e-6f ? FromUp(axis / length) : Quaternion.Identity;
        return OverlapPrimitive(ref primitive, rotation, (point0 + point1) * 0.5f, results, layerMask, triggers, filter);
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching an upright cylinder standing on <paramref name="bottom"/>.</summary>
    public int OverlapCylinder(Vector3 bottom, float radius, float height, Collider[]? results, int layerMask,
        QueryTriggerInteraction triggers, Func<Collider, bool>? filter = null)
    {
        if (!Collider.IsPositiveFinite(radius) || !Collider.IsPositiveFinite(height) || !JitterConvert.IsFinite(bottom)) return 0;
        var primitive = new SupportPrimitives.Cylinder(radius, height * 0.5f);
        // The primitive is centred on its position, so it is raised by half its height: a bottom
        // at y = 1 with height 2 puts the centre at y = 2.
        return OverlapPrimitive(ref primitive, Quaternion.Identity, bottom + new Vector3(0f, height * 0.5f, 0f), results, layerMask,
            triggers, filter);
    }

    private int OverlapPrimitive<T>(ref T primitive, Quaternion orientation, Vector3 position, Collider[]? results, int layerMask,
        QueryTriggerInteraction triggers, Func<Collider, bool>? filter) where T : struct, ISupportMappable
    {
        // Scaled to unit length, so that a rotation with some drift does not distort the bounds or
        // the exact test.
        var q = Quaternion.Normalize(orientation).ToJ();
        var p = position.ToJ();
        ShapeHelper.CalculateBoundingBox(in primitive, in q, in p, out var box);
        return Overlap(ref primitive, q, p, box, results, layerMask, triggers, filter);
    }

    /// <summary>With null results: 1 when anything overlaps, else 0 (the check forms).</summary>
    private int Overlap<T>(ref T primitive, JQuaternion orientation, JVector position, JBoundingBox box, Collider[]? results,
        int layerMask, QueryTriggerInteraction triggers, Func<Collider, bool>? filter) where T : struct, ISupportMappable
    {
        // An empty array has no room for a result, whereas null is a valid request for the check
        // form and goes on.
        if (IsDisposed || results is { Length: 0 }) return 0;
        // Done before the tree is read, because a sync can move bodies and rebuild shapes.
        if (AutoSyncTransforms) SyncTransforms();
        BeginQuery(layerMask, triggers, filter);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        // The tree compares bounds only, so the candidates may include shapes that do not really
        // touch the primitive.
        Jitter.DynamicTree.Query(ref sink, in box);
        var n = 0;
        try
        {
            foreach (var proxy in _candidates)
            {
                if (proxy is not ColliderShape shape || !Accept(shape.Owner)) continue;
                var body = shape.RigidBody;
                var bo = body.Orientation;
                var bp = body.Position;
                if (!NarrowPhase.Overlap(in primitive, in shape, in orientation, in bo, in position, in bp)) continue;
                if (results is null) return 1;
                results[n++] = shape.Owner;
                // Tested right after the write, so n cannot run past the array. Overlaps beyond
                // its length are dropped in the order the tree gave them.
                if (n == results.Length) break;
            }
        }
        finally
        {
            _queryFilter = null;
            _candidates.Clear();
        }
        // Entries of the array from this index on keep their former content.
        return n;
    }

    private bool TryDirection(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances; infinity passes.
        if (IsDisposed || !JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction) || !(maxDistance > 0f)) return false;
        var len = direction.Length();
        // A vector this short has no reliable direction, and a zero one would divide by zero.
        if (len < 1e-12f) return false;
        dir = direction / len;
        if (AutoSyncTransforms) SyncTransforms();
        return true;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Func<Collider, bool>? filter)
    {
        _queryMask = layerMask;
        // Any value other than Ignore and Collide falls back to the world's own QueriesHitTriggers
        // setting.
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        _queryFilter = filter;
    }

    /// <summary>
    /// The caller's filter runs last, only for colliders that pass the mask and trigger tests.
    /// Layer 3 has bit 8, so the masks 8 and 12 accept it and 4 does not.
    /// </summary>
    private bool Accept(Collider c) =>
        (_queryMask & (1 << c.SceneObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger) && (_queryFilter is null || _queryFilter(c));

    private bool RayPreFilter(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accept(s.Owner);

    // A ray that starts inside a collider does not hit it.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool SweepPreFilter(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accept(s.Owner);

    // A sweep that starts overlapping a collider does not hit it.
    private static bool SweepPostFilter(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// Gives the rotation that turns the Y axis onto a direction, which must have unit length
    /// because the dot product is used as a cosine. For (1,0,0) the dot is 0, the axis (0,0,-1) and
    /// the angle a quarter turn.
    /// </summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        // Close to parallel or opposite, the cross product nearly vanishes and cannot be
        // normalised, so both cases are answered directly: no turn, or a half turn about X.
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
