/*
 * Brings colliders and rigid bodies into the simulation and out again, and keeps the scene
 * components linked to their Jitter objects. A collider becomes a shape on the body of the
 * Rigidbody that FindBody returns or, without one, on a static Jitter body of its own. Changes to
 * its shape, scale or owner go through Reattach, which discards the old shape and builds a new
 * one. Attach and Detach refresh the mass and material of a rigid body, so these follow its
 * current colliders.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Lets OnBeginCollide turn the shape ids of a contact into colliders. Attach adds the entry
    /// and Detach removes it.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();

    internal void Register(Collider c)
    {
        if (IsDisposed || c.World is not null) return;
        c.World = this;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
        // A collider refused here stays registered without a shape, and SyncTransforms tries it
        // again once its scale changes.
        Attach(c, FindBody(c));
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        _triggers.EndPairsOf(c, onlyIfNoTriggerLeft: false);
        // Comes after the pairs have ended, because queued exits take the body's object from
        // c.Body, which Detach clears.
        Detach(c);
        _triggers.Remove(c);
        RemoveAt(_colliders, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.RegistryIndex = -1;
        c.World = null;
        c.RefusedFor = null;
        DispatchEvents();
    }

    internal void Register(Rigidbody rb)
    {
        if (IsDisposed || rb.World is not null) return;
        rb.World = this;
        rb.RegistryIndex = _bodies.Count;
        _bodies.Add(rb);

        var t = rb.Transform;
        var b = Jitter.CreateRigidBody();
        // OnBeginCollide tells rigid bodies from static ones by this tag.
        b.Tag = rb;
        b.Position = t.Position.ToJ();
        b.Orientation = t.Rotation.ToJ();
        rb.Body = b;
        // Previous pose and version start at the current values, so interpolation does not begin
        // at a stale pose and the next sync does not see a teleport.
        rb.PreviousPosition = t.Position;
        rb.PreviousRotation = t.Rotation;
        rb.SeenVersion = t.Version;
        // Kept on the component because Unregister must pass the same delegate to remove it; a
        // later registration uses it again.
        rb.BeginCollideHandler ??= arbiter => OnBeginCollide(arbiter, rb);
        b.BeginCollide += rb.BeginCollideHandler;
        ApplySettings(rb);
        ApplyMotionType(rb);
        // Follows ApplyMotionType, which has made the body dynamic by now. A kinematic body keeps
        // the zero velocity set there.
        if (!rb.IsKinematic)
        {
            b.Velocity = rb.StoredVelocity.ToJ();
            b.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }

        // Colliders already in the world below this body now move with it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            // FindBody must name this very body, so colliders that belong to another registered
            // Rigidbody nested below it are left alone.
            if (ReferenceEquals(c.World, this) && !ReferenceEquals(c.Body, rb) && ReferenceEquals(FindBody(c), rb)) Reattach(c);
        }
        // Attach has not refreshed a body without colliders, so it is done here for that case.
        RefreshMass(rb);
        RefreshMaterial(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this)) return;
        // Cleared first so that FindBody no longer returns this body, while rb.Body stays set for
        // Detach to remove shapes from. The loop walks a copy because Detach shrinks rb.Colliders.
        rb.World = null;
        // The colliders stay in the world: they fall back to a rigid body further up, or become static.
        foreach (var c in rb.Colliders.ToArray()) Reattach(c);
        if (rb.Body is { } b)
        {
            b.BeginCollide -= rb.BeginCollideHandler;
            Jitter.Remove(b);
        }
        rb.Body = null;
        rb.Colliders.Clear();
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        RemoveAt(_bodies, rb.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        rb.RegistryIndex = -1;
    }

    /// <summary>
    /// Null means the collider becomes static, also when the Rigidbody found is not registered in
    /// this world.
    /// </summary>
    private Rigidbody? FindBody(Collider c)
    {
        var rb = c.GetComponentInParent<Rigidbody>();
        return rb is not null && ReferenceEquals(rb.World, this) && rb.Body is not null ? rb : null;
    }

    /// <summary>Moves a collider onto the body it now belongs to, keeping its trigger pairs.</summary>
    private void Reattach(Collider c)
    {
        // Trigger pairs refer to colliders, not shapes, so they outlast the exchange.
        Detach(c);
        Attach(c, FindBody(c));
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        // Stored even if the collider is then refused: SyncCollider compares with BuiltScale to
        // decide when another try is worthwhile.
        c.SeenVersion = t.Version;
        c.BuiltScale = scale;
        var primitive = c.CreatePrimitive(scale, out var problem);
        if (primitive is null)
        {
            Refuse(c, problem!);
            return;
        }
        c.RefusedFor = null;

        Vector3 offset;
        Quaternion rotation;
        if (rb is not null) (offset, rotation) = PoseInBody(c, rb);
        else
        {
            // The static body takes the transform's position and rotation, but not its scale,
            // which goes into the offset: centre (0,1,0) at scale 2 gives (0,2,0).
            offset = c.Center * scale;
            rotation = c.PrimitiveRotation;
        }
        var shape = new ColliderShape(c, primitive, offset.ToJ(), rotation.ToJMatrix());
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;

        if (rb is not null)
        {
            // Preserve leaves the mass alone here; RefreshMass sets it below, once the collider is
            // linked.
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            c.Body = rb;
            c.Shape = shape;
            RefreshMass(rb);
            RefreshMaterial(rb);
        }
        else
        {
            var body = Jitter.CreateRigidBody();
            body.Tag = c;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            body.MotionType = MotionType.Static;
            body.Friction = c.Friction;
            body.Restitution = c.Bounciness;
            c.StaticBody = body;
            c.Shape = shape;
        }
        _shapeOwners[shape.ShapeId] = c;
    }

    private void Detach(Collider c)
    {
        // A refused or already detached collider has nothing to undo.
        if (c.Shape is not { } shape) return;
        _shapeOwners.Remove(shape.ShapeId);
        if (c.StaticBody is { } body)
        {
            Jitter.Remove(body);
        }
        else if (c.Body is { Body: { } jb } rb)
        {
            jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            // Must precede RefreshMaterial, which would otherwise still count this collider.
            rb.Colliders.Remove(c);
            RefreshMass(rb);
            RefreshMaterial(rb);
        }
        c.Shape = null;
        c.StaticBody = null;
        c.Body = null;
    }

    private static void Refuse(Collider c, string problem)
    {
        // Logs a given problem once, however often the attempt is repeated. Attach clears
        // RefusedFor on success, so a later refusal is logged again.
        if (c.RefusedFor == problem) return;
        c.RefusedFor = problem;
        Log.Error($"Collider on '{c.Transform.GetPath()}' refused: {problem} must be positive and finite; the object has no {c.GetType().Name} until it is fixed.", c);
    }

    /// <summary>Where a collider's primitive sits in its rigid body's frame.</summary>
    private static (Vector3 Offset, Quaternion Rotation) PoseInBody(Collider c, Rigidbody rb)
    {
        var bt = rb.Transform;
        var inverse = Quaternion.Inverse(bt.Rotation);
        var ct = c.Transform;
        var center = ct.TransformPoint(c.Center);
        // The world offset is turned back by the body's rotation. For a body at (1,0,0) turned 90
        // degrees about Y, a centre at (1,0,-2) gives (2,0,0).
        var offset = Vector3.Transform(center - bt.Position, inverse);
        // Concatenate applies its first argument first: the primitive's own rotation, then the
        // collider's world rotation, then the inverse of the body's.
        var rotation = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(c.PrimitiveRotation, ct.Rotation), inverse));
        return (offset, rotation);
    }

    internal void OnShapeChanged(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        Reattach(c);
    }

    internal void OnTriggerModeChanged(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        if (c.IsTrigger) _triggers.Add(c);
        else
        {
            _triggers.Remove(c);
            _triggers.EndPairsOf(c, onlyIfNoTriggerLeft: true);
        }
        (c.StaticBody ?? c.Body?.Body)?.ClearContactCache();
        // Triggers are left out of a body's material, so a change of mode can alter its friction
        // and bounciness.
        if (c.Body is { } rb) RefreshMaterial(rb);
        DispatchEvents();
    }

    internal void OnMaterialChanged(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        // A static collider has its Jitter body to itself and writes its values directly; on a
        // rigid body they are blended with those of the other colliders.
        if (c.StaticBody is { } b)
        {
            b.Friction = c.Friction;
            b.Restitution = c.Bounciness;
        }
        else if (c.Body is { } rb) RefreshMaterial(rb);
    }

    /// <summary>A body takes the average friction and the largest bounciness of its solid colliders.</summary>
    private static void RefreshMaterial(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        float friction = 0f, bounce = 0f;
        var n = 0;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger) continue;
            friction += c.Friction;
            bounce = MathF.Max(bounce, c.Bounciness);
            n++;
        }
        // Frictions of 0.4 and 0.8 give 0.6, and bounciness of 0.1 and 0.5 gives 0.5. A body
        // without solid colliders gets the fixed 0.6 and no bounce.
        b.Friction = n > 0 ? friction / n : 0.6f;
        b.Restitution = bounce;
    }

    internal void RefreshMass(Rigidbody rb)
    {
        // Kinematic bodies are skipped; ApplyMotionType calls this again when one becomes dynamic.
        if (rb.Body is not { } b || rb.IsKinematic) return;
        try
        {
            b.SetMassInertia(rb.Mass);
        }
        catch (ArgumentException)
        {
            // Degenerate shapes give no usable inertia; a unit tensor keeps the body simulated.
            b.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass);
        }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        if (rb.IsKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            // Clears what is left of the dynamic motion, which the kinematic body would otherwise
            // carry on with.
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            RefreshMass(rb);
            // Wakes the body so that it does not stay asleep after the change.
            b.SetActivationState(true);
        }
    }

    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        // A fixed step of 0.02 seconds is used when no engine loop exists. The damping below
        // depends on the step, so it holds only for the length read here.
        var dt = EngineLoop.Current is null ? 0.02f : Time.FixedDeltaTime;
        b.AffectedByGravity = rb.UseGravity;
        // A drag of 1 at 0.02 seconds gives 1 - 1/1.02, about 0.0196, so a step keeps some 98
        // percent of the velocity. Zero drag gives zero damping.
        b.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
        b.EnableCcd = rb.CollisionDetectionMode == CollisionDetectionMode.Continuous;
        b.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
    }

    // Drag is a rate per second; Jitter multiplies velocity by (1 - damping) once per step.
    private static float DampingPerStep(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    /// <summary>
    /// Fills the gap with the last item instead of shifting the rest, so the order is not kept.
    /// Removing index 1 from A, B, C, D leaves A, D, C and tells D its new index 1.
    /// </summary>
    internal static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        // As an unsigned number -1 becomes huge, so one comparison refuses negative and too large
        // indexes alike.
        if ((uint)index >= (uint)list.Count) return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
