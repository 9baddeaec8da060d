/*
 * Turns each character query into a call on the current loop's physics world and its answer into
 * CastHit values. Begin first stores the query's mask, trigger choice and ignored objects in
 * fields, which Accept reads back while the engine filters candidates. Rays and overlaps use the
 * world's own methods, while sphere and capsule sweeps go through Prepare to the dynamic tree.
 * Because the fields and the overlap buffer are shared, one query must finish before the next
 * starts on the same instance. Without a live world, casts miss and overlaps return 0.
 */
using System.Numerics;
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using PhysicsCollider = Engine.Physics.Collider;

namespace Engine.Characters.Casting;

/// <summary>
/// The character queries answered by the running loop's physics world. Sweeps go straight to the world's broad phase
/// so that they can skip the caster's own colliders; like the world's own casts, a sweep does not hit a collider it
/// starts in (its post filter keeps only hits past the start). Main thread only; allocates nothing per query.
/// </summary>
public sealed class EngineCharacterPhysics : ICharacterPhysics
{
    /// <summary>
    /// Caps an overlap's result at this many colliders, however long the caller's array is.
    /// </summary>
    private const int OverlapBufferSize = 64;

    private readonly PhysicsCollider[] _overlaps = new PhysicsCollider[OverlapBufferSize];
    /// <summary>
    /// The three delegates are built once and read the per-query fields, so a query needs no new
    /// closure.
    /// </summary>
    private readonly Func<PhysicsCollider, bool> _accept;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;

    private int _mask;
    private bool _triggers;
    private CastIgnore _ignore;

    public EngineCharacterPhysics()
    {
        _accept = Accept;
        // Tree proxies that are not collider shapes are rejected before the sweep tests them, so
        // they cannot take the place of a collider hit.
        _sweepPre = proxy => proxy is ColliderShape s && Accept(s.Owner);
        _sweepPost = static result => result.Lambda > 0f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit)
    {
        hit = default;
        if (PhysicsWorld.ForCurrentLoop() is not { IsDisposed: false } world) return false;
        Begin(world, layerMask, triggers, ignore);
        if (!world.Raycast(origin, direction, out var r, maxDistance, layerMask, Map(triggers), _accept)) return false;
        hit = From(r.Point, r.Normal, r.Distance, r.Collider);
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit)
    {
        hit = default;
        if (!Prepare(direction, maxDistance, radius, layerMask, triggers, ignore, out var tree, out var dir)) return false;
        var o = ToJ(origin);
        var d = ToJ(dir);
        if (!tree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
        {
            return false;
        }
        // The negated normal faces back toward the caster, as CastHit promises; CapsuleMover needs
        // this, since it treats a large positive Y as walkable ground. Lambda serves as the
        // distance because Prepare made the direction unit length.
        hit = From(ToN(pointB), -ToN(normal), lambda, shape.Owner);
        return true;
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit)
    {
        hit = default;
        if (!Prepare(direction, maxDistance, radius, layerMask, triggers, ignore, out var tree, out var dir)) return false;
        // The sweep wants a centre, a half length and a rotation instead of two end points. Ends
        // at heights 0.3 and 1.5 give length 1.2, half length 0.6 and a centre at 0.9.
        var axis = point2 - point1;
        var length = axis.Length();
        // Coinciding ends have no axis and would divide by zero, so they keep the identity
        // rotation. CapsuleMover sends such ends when the character's height is at most twice its
        // radius.
        var orientation = ToJ(length > 1e-6f ? FromUp(axis / length) : Quaternion.Identity);
        var centre = ToJ((point1 + point2) * 0.5f);
        var d = ToJ(dir);
        if (!tree.SweepCastCapsule(radius, length * 0.5f, orientation, centre, d, maxDistance, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
        {
            return false;
        }
        hit = From(ToN(pointB), -ToN(normal), lambda, shape.Owner);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, CastHit[] results, int layerMask, CastTriggers triggers, CastIgnore ignore)
    {
        if (PhysicsWorld.ForCurrentLoop() is not { IsDisposed: false } world || results.Length == 0) return 0;
        Begin(world, layerMask, triggers, ignore);
        var n = world.OverlapSphere(center, radius, _overlaps, layerMask, Map(triggers), _accept);
        return Copy(n, center, results);
    }

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, CastHit[] results, int layerMask, CastTriggers triggers, CastIgnore ignore)
    {
        if (PhysicsWorld.ForCurrentLoop() is not { IsDisposed: false } world || results.Length == 0) return 0;
        Begin(world, layerMask, triggers, ignore);
        var n = world.OverlapCapsule(point1, point2, radius, _overlaps, layerMask, Map(triggers), _accept);
        // An overlap has no contact point, so the capsule's midpoint is reported as the point of
        // each result.
        return Copy(n, (point1 + point2) * 0.5f, results);
    }

    private bool Prepare(Vector3 direction, float maxDistance, float radius, int layerMask, CastTriggers triggers, CastIgnore ignore, out DynamicTree tree, out Vector3 dir)
    {
        tree = null!;
        dir = default;
        if (PhysicsWorld.ForCurrentLoop() is not { IsDisposed: false } world) return false;
        var len = direction.Length();
        // The negated comparisons also reject NaN, which a plain "<= 0" test would let through.
        // The length check keeps a zero or non-finite direction out of the division below.
        if (!(maxDistance > 0f) || !(radius > 0f) || !float.IsFinite(len) || len < 1e-12f) return false;
        dir = direction / len;
        // Sweeping the tree directly bypasses the world's query methods, so transform changes are
        // synchronised here first; otherwise the sweep could meet colliders at outdated poses.
        if (world.AutoSyncTransforms) world.SyncTransforms();
        Begin(world, layerMask, triggers, ignore);
        tree = world.Jitter.DynamicTree;
        return true;
    }

    /// <summary>
    /// Must run before the filter delegates are used, or they would judge colliders by the previous
    /// query's settings.
    /// </summary>
    private void Begin(PhysicsWorld world, int layerMask, CastTriggers triggers, CastIgnore ignore)
    {
        _mask = layerMask;
        _triggers = triggers switch
        {
            CastTriggers.Ignore => false,
            CastTriggers.Collide => true,
            _ => world.QueriesHitTriggers,
        };
        _ignore = ignore;
    }

    /// <summary>
    /// The mask holds one bit per layer: with mask 8, layer 3 passes (1 &lt;&lt; 3 is 8) and layer
    /// 2 does not (4 &amp; 8 is 0). The destroyed check comes first so that the others only read
    /// live colliders.
    /// </summary>
    private bool Accept(PhysicsCollider c) =>
        !c.IsDestroyed && (_mask & (1 << c.SceneObject.Layer)) != 0 && (_triggers || !c.IsTrigger) && !_ignore.Skips(c.Transform);

    /// <summary>
    /// Returns how many results were written and empties the used buffer slots, so that this
    /// long-lived object does not keep colliders referenced. With 10 found and room for 4, slots 0
    /// to 3 are copied, 4 to 9 are only cleared, and 4 is returned.
    /// </summary>
    private int Copy(int n, Vector3 centre, CastHit[] results)
    {
        var count = Math.Min(n, results.Length);
        for (var i = 0; i < count; i++)
        {
            results[i] = From(centre, Vector3.Zero, 0f, _overlaps[i]);
            _overlaps[i] = null!;
        }
        for (var i = count; i < n; i++) _overlaps[i] = null!;
        return count;
    }

    private static CastHit From(Vector3 point, Vector3 normal, float distance, PhysicsCollider? collider) => new()
    {
        Point = point,
        Normal = normal,
        Distance = distance,
        Collider = collider,
        BodyObject = collider?.AttachedRigidbody?.SceneObject,
    };

    private static QueryTriggerInteraction Map(CastTriggers t) => t switch
    {
        CastTriggers.Ignore => QueryTriggerInteraction.Ignore,
        CastTriggers.Collide => QueryTriggerInteraction.Collide,
        _ => QueryTriggerInteraction.UseGlobal,
    };

    /// <summary>
    /// Gives the shortest rotation taking +Y to a unit direction. For +X the dot is 0 and the cross
    /// product is -Z, which makes a quarter turn about -Z.
    /// </summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        var up = Vector3.UnitY;
        var dot = Vector3.Dot(up, direction);
        // Near-parallel vectors have a cross product close to zero that cannot be normalised
        // reliably, so both ends are handled apart. For straight down, any horizontal axis gives a
        // valid half turn.
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(up, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Vector3 ToN(JVector v) => new(v.X, v.Y, v.Z);
}
