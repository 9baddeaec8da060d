/*
 * Carries poses between scene transforms and Jitter bodies in both directions. SyncTransforms
 * pushes in the transforms whose Version differs from the SeenVersion stored at the last exchange.
 * WriteBackPoses and Interpolate go the other way through WritePose, which stores the new version
 * so that the world's own writes do not count as moves. Around a step, RememberPreviousPoses must
 * run before the bodies move and WriteBackPoses afterwards, since it compares with the remembered
 * poses.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float PoseEpsilon = 1e-5f;
    /// <summary>
    /// While this is set, syncs, teleports and event dispatch return at once.
    /// </summary>
    private bool _stepping;

    /// <summary>
    /// Pushes every transform moved since the last step into the simulation: rigid bodies and static colliders are
    /// teleported, colliders whose scale or place on their body changed are rebuilt.
    /// </summary>
    public void SyncTransforms()
    {
        if (IsDisposed || _stepping) return;
        foreach (var rb in _bodies)
        {
            if (rb.Transform.Version != rb.SeenVersion) TeleportFromTransform(rb);
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.Version != c.SeenVersion) SyncCollider(c);
        }
    }

    internal void TeleportFromTransform(Rigidbody rb)
    {
        if (rb.Body is not { } b || _stepping) return;
        var t = rb.Transform;
        var p = t.Position;
        var q = t.Rotation;
        // SeenVersion stays unchanged here, so the next sync tries this body again.
        if (!JitterConvert.IsFinite(p)) return;
        b.Position = p.ToJ();
        b.Orientation = q.ToJ();
        // The previous pose jumps along, or Interpolate would slide the body across the teleport.
        rb.PreviousPosition = p;
        rb.PreviousRotation = q;
        rb.SeenVersion = t.Version;
    }

    private void SyncCollider(Collider c)
    {
        var t = c.Transform;
        c.SeenVersion = t.Version;
        if (c.Shape is null)
        {
            // A refused collider gets another chance when its scale changes.
            if (c.RefusedFor is not null && t.LossyScale != c.BuiltScale) Reattach(c);
            return;
        }
        // Scale is built into the shape, so a real change needs a new one; tiny rounding
        // differences do not.
        if (!NearlyEqual(t.LossyScale, c.BuiltScale))
        {
            Reattach(c);
            return;
        }
        if (c.StaticBody is { } body)
        {
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            return;
        }
        if (c.Body is { } rb)
        {
            var (offset, rotation) = PoseInBody(c, rb);
            // A collider that only moved along with its body has the same pose within it and keeps
            // its shape. The absolute value is needed because q and -q are the same rotation.
            if (!NearlyEqual(offset, c.BuiltOffset) || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 1f - PoseEpsilon) Reattach(c);
        }
    }

    private void BeginKinematicMoves(float dt)
    {
        foreach (var rb in _bodies)
        {
            if (!rb.IsKinematic || rb.Body is not { } b) continue;
            if (rb.MoveTarget is { } target)
            {
                // The velocity that covers the whole way in one step: from x = 1 to 1.5 in 0.02
                // seconds is 25.
                b.Velocity = ((target - b.Position.ToNumerics()) / dt).ToJ();
            }
            if (rb.RotateTarget is { } goal)
            {
                var current = b.Orientation.ToNumerics();
                var delta = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(current), goal));
                // Takes the shorter way round: a W of -0.5 means 240 degrees, and negated it means
                // 120.
                if (delta.W < 0) delta = -delta;
                var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                var s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                // s is the sine of half the angle. Near zero it cannot be divided by, and any axis
                // will do because the turn is almost nothing.
                var axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.UnitY;
                b.AngularVelocity = (axis * (angle / dt)).ToJ();
            }
        }
    }

    private void RememberPreviousPoses()
    {
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } b) continue;
            rb.PreviousPosition = b.Position.ToNumerics();
            rb.PreviousRotation = b.Orientation.ToNumerics();
        }
    }

    private void WriteBackPoses()
    {
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } b || rb.IsDestroyed) continue;
            if (rb.IsKinematic)
            {
                // A kinematic move lasts one step; without a new target the body stops where it arrived.
                if (rb.MoveTarget is not null || rb.RotateTarget is not null)
                {
                    rb.MoveTarget = null;
                    rb.RotateTarget = null;
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                }
            }
            var p = b.Position.ToNumerics();
            var q = b.Orientation.ToNumerics();
            // Resting bodies are not written, which leaves their transform versions alone. One
            // whose transform was changed in the meantime is still put back.
            if (p == rb.PreviousPosition && q == rb.PreviousRotation && rb.Transform.Version == rb.SeenVersion) continue;
            WritePose(rb, p, q);
        }
    }

    /// <summary>Puts a body's pose on its transform without the next sync taking it for a teleport.</summary>
    internal void WritePose(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var t = rb.Transform;
        t.SetPositionAndRotation(position, rotation);
        rb.SeenVersion = t.Version;
        // Moving the body's transform can change the versions of the colliders below it, so these
        // are recorded as seen too.
        foreach (var c in rb.Colliders) c.SeenVersion = c.Transform.Version;
    }

    internal void Interpolate(float alpha)
    {
        foreach (var rb in _bodies)
        {
            // Only the transform gets the blended pose, not the Jitter body. With previous x = 2,
            // current x = 4 and alpha 0.25 it shows 2.5.
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.IsKinematic || rb.Body is not { } b) continue;
            var p = Vector3.Lerp(rb.PreviousPosition, b.Position.ToNumerics(), alpha);
            var q = Quaternion.Slerp(rb.PreviousRotation, b.Orientation.ToNumerics(), alpha);
            WritePose(rb, p, q);
        }
    }

    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseEpsilon * PoseEpsilon;
}
