/*
 * Holds collision and trigger events until Dispatch hands them to the handler components of the
 * objects involved. The Queue methods resolve the receivers and, for contacts, copy the solver's
 * data into a Collision for each side, so delivery no longer needs the arbiter. Dispatch walks the
 * list by index, and Deliver sends each event to both colliders' objects and to the objects of
 * their bodies. State is checked again just before each call, because earlier handlers may have
 * disabled or destroyed a receiver.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Collision and trigger callbacks raised during a step, kept in order with the objects that receive them (taken
/// when queued, so a collider destroyed meanwhile still reaches its body's object) and delivered after the step.
/// </summary>
internal sealed class PhysicsEventQueue
{
    private readonly List<PendingEvent> _events = new();
    /// <summary>
    /// The three handler lists are scratch space reused by each send. A nested delivery would alter
    /// a list while foreach walks it, which throws; the _dispatching flag prevents that.
    /// </summary>
    private readonly List<ITriggerEnterHandler> _enterHandlers = new();
    private readonly List<ITriggerExitHandler> _exitHandlers = new();
    private readonly List<ICollisionEnterHandler> _collisionHandlers = new();
    private bool _dispatching;

    public void QueueTriggerEnter(Collider a, Collider b) => Queue(EventKind.TriggerEnter, a, b, null, null);

    public void QueueTriggerExit(Collider a, Collider b) => Queue(EventKind.TriggerExit, a, b, null, null);

    /// <summary>Queues a collision enter for both sides of a new contact between <paramref name="c1"/> and <paramref name="c2"/>.</summary>
    public void QueueContact(Arbiter arbiter, Collider c1, Collider c2)
    {
        // c1 must belong to Body1 and c2 to Body2, or points, normals and velocities would go to
        // the wrong sides.
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        ref var data = ref arbiter.Handle.Data;
        Span<ContactData.Contact> slots = [data.Contact0, data.Contact1, data.Contact2, data.Contact3];
        Span<uint> masks = [ContactData.MaskContact0, ContactData.MaskContact1, ContactData.MaskContact2, ContactData.MaskContact3];
        // Used contacts are counted first so that the arrays have the exact size. They need not be
        // adjacent: with slots 0 and 2 in use, count is 2 and n maps them to entries 0 and 1.
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & masks[i]) != 0) count++;
        }
        // Without contact points nothing is queued, so a Collision built here has a first contact
        // for Point and Normal to read.
        if (count == 0) return;

        var forFirst = new ContactPoint[count];
        var forSecond = new ContactPoint[count];
        var n = 0;
        var relative = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & masks[i]) == 0) continue;
            ref var contact = ref slots[i];
            var point = (b1.Position + contact.RelativePosition1).ToNumerics();
            var normal = contact.Normal.ToNumerics();
            // Each side needs the normal pointing from the other object toward itself, so the two
            // copies have opposite signs.
            forFirst[n] = new ContactPoint(point, -normal, c1, c2);
            forSecond[n] = new ContactPoint(point, normal, c2, c1);
            if (n == 0)
            {
                // Velocity at a point is linear velocity plus angular velocity cross offset. A
                // body spinning at (0, 2, 0) with offset (1, 0, 0) adds (0, 0, -2). Only the first
                // used contact supplies the relative velocity.
                var v1 = b1.Velocity + JVector.Cross(b1.AngularVelocity, contact.RelativePosition1);
                var v2 = b2.Velocity + JVector.Cross(b2.AngularVelocity, contact.RelativePosition2);
                relative = (v1 - v2).ToNumerics();
            }
            n++;
        }
        Queue(EventKind.CollisionEnter, c1, c2,
            new Collision(forFirst, relative, c1, c2),
            new Collision(forSecond, -relative, c2, c1));
    }

    /// <summary>
    /// Drops waiting events without calling any handler.
    /// </summary>
    public void Clear() => _events.Clear();

    /// <summary>Delivers queued callbacks in order; callbacks raised meanwhile (an exit on disable) are delivered in the same pass.</summary>
    public void Dispatch()
    {
        // A handler that calls Dispatch returns here at once; the outer loop still reaches
        // whatever was queued.
        if (_dispatching || _events.Count == 0) return;
        _dispatching = true;
        try
        {
            // Count is read again on each turn, so events appended by handlers are delivered too.
            // A foreach would throw once the list grew.
            for (var i = 0; i < _events.Count; i++) Deliver(_events[i]);
        }
        finally
        {
            // Runs even if something escapes the loop, so old events are not repeated and later
            // dispatches are not blocked.
            _events.Clear();
            _dispatching = false;
        }
    }

    private void Queue(EventKind kind, Collider a, Collider b, Collision? forA, Collision? forB) =>
        _events.Add(new PendingEvent(kind, a, b, ReceiverOf(a), BodyReceiverOf(a), ReceiverOf(b), BodyReceiverOf(b), forA, forB));

    private static SceneObject? ReceiverOf(Collider c) => c.IsDestroyed ? null : c.SceneObject;

    /// <summary>
    /// Null when the body sits on the collider's own object, as that object is already a receiver
    /// and its handlers would otherwise run twice.
    /// </summary>
    private static SceneObject? BodyReceiverOf(Collider c) =>
        c.Body is { } rb && !rb.IsDestroyed && !ReferenceEquals(rb.SceneObject, c.SceneObject) ? rb.SceneObject : null;

    /// <summary>
    /// Side A is served before side B, and a collider's object before its body's object. Each side
    /// is told of the opposite collider.
    /// </summary>
    private void Deliver(in PendingEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.TriggerEnter:
                SendTrigger(e.ObjectA, e.B, enter: true);
                SendTrigger(e.BodyObjectA, e.B, enter: true);
                SendTrigger(e.ObjectB, e.A, enter: true);
                SendTrigger(e.BodyObjectB, e.A, enter: true);
                break;
            case EventKind.TriggerExit:
                SendTrigger(e.ObjectA, e.B, enter: false);
                SendTrigger(e.BodyObjectA, e.B, enter: false);
                SendTrigger(e.ObjectB, e.A, enter: false);
                SendTrigger(e.BodyObjectB, e.A, enter: false);
                break;
            case EventKind.CollisionEnter:
                SendCollision(e.ObjectA, e.ForA!);
                SendCollision(e.BodyObjectA, e.ForA!);
                SendCollision(e.ObjectB, e.ForB!);
                SendCollision(e.BodyObjectB, e.ForB!);
                break;
        }
    }

    private void SendTrigger(SceneObject? target, Collider other, bool enter)
    {
        // An object inactive by now gets no callback, not even an exit, while the other side is
        // still notified.
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        if (enter)
        {
            target.GetComponents(_enterHandlers);
            foreach (var h in _enterHandlers)
            {
                // Tested per handler, because one called earlier in this loop may have disabled
                // the next.
                if (!Receives(h)) continue;
                // Catching here keeps one failing handler from stopping the remaining handlers and
                // events.
                try { h.OnTriggerEnter(other); }
                catch (Exception ex) { Report(h, "OnTriggerEnter", ex); }
            }
        }
        else
        {
            target.GetComponents(_exitHandlers);
            foreach (var h in _exitHandlers)
            {
                if (!Receives(h)) continue;
                try { h.OnTriggerExit(other); }
                catch (Exception ex) { Report(h, "OnTriggerExit", ex); }
            }
        }
    }

    private void SendCollision(SceneObject? target, Collision collision)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        target.GetComponents(_collisionHandlers);
        foreach (var h in _collisionHandlers)
        {
            if (!Receives(h)) continue;
            try { h.OnCollisionEnter(collision); }
            catch (Exception ex) { Report(h, "OnCollisionEnter", ex); }
        }
    }

    /// <summary>
    /// Handlers that are not a Behaviour have no enabled state to test, so they are called
    /// regardless.
    /// </summary>
    private static bool Receives(object handler) => handler is not Behaviour b || b.IsActiveAndEnabled;

    private static void Report(object handler, string callback, Exception ex)
    {
        // The scene path is used only for a live component; otherwise the type name stands in.
        var where = handler is Component c && !c.IsDestroyed ? c.Transform.GetPath() : handler.GetType().Name;
        Log.Exception($"{handler.GetType().Name}.{callback} failed on '{where}'", ex, handler);
    }

    private enum EventKind : byte
    {
        CollisionEnter,
        TriggerEnter,
        TriggerExit,
    }

    /// <summary>
    /// Receivers are null where there is nobody to notify. ForA and ForB are set only for
    /// CollisionEnter, which is why Deliver can assert them non-null there.
    /// </summary>
    private readonly record struct PendingEvent(
        EventKind Kind,
        Collider A,
        Collider B,
        SceneObject? ObjectA,
        SceneObject? BodyObjectA,
        SceneObject? ObjectB,
        SceneObject? BodyObjectB,
        Collision? ForA,
        Collision? ForB);
}
