/*
 * Finds trigger overlaps, records new contacts and delivers both as callbacks on scene objects.
 * DetectTriggers compares the current pair set with the previous one and queues the differences,
 * while OnBeginCollide queues contacts as Jitter reports them. DispatchEvents later drains the
 * queue in order and returns at once during a step, so handlers do not run inside one. Receivers
 * are chosen when an event is queued, but whether they are alive and active is checked at
 * delivery.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new();
    private readonly List<ColliderPair> _ending = new();
    private readonly List<PendingEvent> _events = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<ITriggerEnterHandler> _enterHandlers = new();
    private readonly List<ITriggerExitHandler> _exitHandlers = new();
    private readonly List<ICollisionEnterHandler> _collisionHandlers = new();
    /// <summary>
    /// Pairs of the last detection, less those ended early by EndPairsOf. DetectTriggers swaps this
    /// set with _nextPairs, so neither has to be allocated again.
    /// </summary>
    private HashSet<ColliderPair> _pairs = new();
    private HashSet<ColliderPair> _nextPairs = new();
    /// <summary>
    /// Set while the queue is drained. A handler that leads back into DispatchEvents returns at
    /// once, and its events wait for the outer loop.
    /// </summary>
    private bool _dispatching;

    /// <summary>Trigger pairs that overlap now.</summary>
    public int TriggerPairCount => _pairs.Count;

    /// <summary>Whether two colliders are a trigger pair that overlaps now.</summary>
    public bool AreOverlapping(Collider a, Collider b) => _pairs.Contains(new ColliderPair(a, b));

    private void AddTrigger(Collider c)
    {
        if (c.TriggerIndex >= 0) return;
        c.TriggerIndex = _triggers.Count;
        _triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        RemoveAt(_triggers, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
        c.TriggerIndex = -1;
    }

    /// <summary>
    /// Tests every trigger against what its bounds touch. A pair counts when at least one side moves with a rigid
    /// body, the sides are on different bodies and their layers collide; new pairs enter, vanished pairs exit.
    /// </summary>
    private void DetectTriggers()
    {
        // After the last swap this set holds the pairs from one detection earlier, so it must be
        // emptied first.
        _nextPairs.Clear();
        foreach (var t in _triggers)
        {
            // A refused trigger has no shape and takes part in no pair.
            if (t.Shape is not { } ts) continue;
            var box = ts.WorldBoundingBox;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            Jitter.DynamicTree.Query(ref sink, in box);
            var layer = t.SceneObject.Layer;
            foreach (var proxy in _candidates)
            {
                if (proxy is not ColliderShape os || ReferenceEquals(os, ts)) continue;
                var o = os.Owner;
                // Without a body on the trigger, the other side must have one; otherwise the two
                // bodies must differ. A static trigger against a static wall is skipped, and so
                // are two colliders of one body, but a trigger on a body against a static wall
                // goes on.
                if (t.Body is null ? o.Body is null : ReferenceEquals(o.Body, t.Body)) continue;
                if (!Layers.Collides(layer, o.SceneObject.Layer)) continue;
                var pair = new ColliderPair(t, o);
                // The set lookup comes first, so a pair already found skips the costlier
                // narrow-phase test.
                if (_nextPairs.Contains(pair) || !Overlaps(ts, os)) continue;
                _nextPairs.Add(pair);
            }
        }

        // Exits are queued before enters. With old pairs P and Q and new pairs Q and R, P exits,
        // then R enters, and Q raises nothing.
        foreach (var pair in _pairs)
        {
            if (!_nextPairs.Contains(pair)) Queue(EventKind.TriggerExit, pair.A, pair.B, null, null);
        }
        foreach (var pair in _nextPairs)
        {
            if (!_pairs.Contains(pair)) Queue(EventKind.TriggerEnter, pair.A, pair.B, null, null);
        }
        (_pairs, _nextPairs) = (_nextPairs, _pairs);
    }

    /// <summary>
    /// The poses come from the Jitter bodies, not the transforms, so a transform move counts only
    /// once it has been synced.
    /// </summary>
    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>Ends the trigger pairs of a collider now; with the flag only pairs that no longer hold a trigger.</summary>
    private void EndPairsOf(Collider c, bool onlyIfNoTriggerLeft)
    {
        // Matches are gathered first, so that _pairs is not changed while it is being enumerated.
        _ending.Clear();
        foreach (var pair in _pairs)
        {
            if (!pair.Contains(c)) continue;
            // When a trigger turns solid, its pair with another trigger lives on, while its pair
            // with a solid collider ends.
            if (onlyIfNoTriggerLeft && (pair.A.IsTrigger || pair.B.IsTrigger)) continue;
            _ending.Add(pair);
        }
        foreach (var pair in _ending)
        {
            // Removing the pair here keeps the next DetectTriggers from queuing a second exit for
            // it.
            _pairs.Remove(pair);
            Queue(EventKind.TriggerExit, pair.A, pair.B, null, null);
        }
    }

    /// <summary>Records a new contact during the step; one of the two bodies' handlers records each contact.</summary>
    private void OnBeginCollide(Arbiter arbiter, Rigidbody self)
    {
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        // When both bodies belong to a Rigidbody, both handlers are called, and only the one of
        // Body1 records. The handler of Body2 records when Body1 is a static body, whose Tag is a
        // Collider.
        if (!ReferenceEquals(b1, self.Body) && b1.Tag is Rigidbody) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(data.Key.Key2, out var c2)) return;

        Span<ContactData.Contact> slots = [data.Contact0, data.Contact1, data.Contact2, data.Contact3];
        Span<uint> masks = [ContactData.MaskContact0, ContactData.MaskContact1, ContactData.MaskContact2, ContactData.MaskContact3];
        var count = 0;
        // UsageMask flags which of the four contact slots are in use. They are counted first so
        // that both arrays get their exact size.
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & masks[i]) != 0) count++;
        }
        if (count == 0) return;

        var forFirst = new ContactPoint[count];
        var forSecond = new ContactPoint[count];
        var n = 0;
        var relative = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & masks[i]) == 0) continue;
            ref var contact = ref slots[i];
            // RelativePosition1 is measured from the position of Body1, so the sum is a world
            // point.
            var point = (b1.Position + contact.RelativePosition1).ToNumerics();
            var normal = contact.Normal.ToNumerics();
            // Both sides get the same point, with opposite normals and with the colliders swapped.
            forFirst[n] = new ContactPoint(point, -normal, c1, c2);
            forSecond[n] = new ContactPoint(point, normal, c2, c1);
            if (n == 0)
            {
                // The speed at a contact is the linear velocity plus spin crossed with the lever
                // arm, taken at the first used slot only. If body 1 moves at (3,0,0) without spin
                // against a static wall, the first side gets (3,0,0) and the second (-3,0,0).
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
    /// Receivers are resolved now because the collider may have lost its body by the time the event
    /// is delivered.
    /// </summary>
    private void Queue(EventKind kind, Collider a, Collider b, Collision? forA, Collision? forB) =>
        _events.Add(new PendingEvent(kind, a, b, ReceiverOf(a), BodyReceiverOf(a), ReceiverOf(b), BodyReceiverOf(b), forA, forB));

    private static SceneObject? ReceiverOf(Collider c) => c.IsDestroyed ? null : c.SceneObject;

    /// <summary>
    /// Null when the body sits on the collider's own object, which would otherwise be called twice
    /// for one event.
    /// </summary>
    private static SceneObject? BodyReceiverOf(Collider c) =>
        c.Body is { } rb && !rb.IsDestroyed && !ReferenceEquals(rb.SceneObject, c.SceneObject) ? rb.SceneObject : null;

    /// <summary>Delivers queued callbacks in order; callbacks raised meanwhile (an exit on disable) are delivered in the same pass.</summary>
    internal void DispatchEvents()
    {
        if (_dispatching || _events.Count == 0 || _stepping) return;
        _dispatching = true;
        try
        {
            // Count is read again on each turn, so events that handlers append are delivered too;
            // a foreach would throw when the list grows.
            for (var i = 0; i < _events.Count; i++) Deliver(_events[i]);
        }
        finally
        {
            // In the finally block, because a flag left set would block every later dispatch.
            _events.Clear();
            _dispatching = false;
        }
    }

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
        // An earlier handler may have destroyed or deactivated the target since the event was
        // queued; it then gets neither enters nor exits.
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        if (enter)
        {
            // The handler list is shared between calls. That works because _dispatching keeps a
            // nested dispatch from refilling it during this loop.
            target.GetComponents(_enterHandlers);
            foreach (var h in _enterHandlers)
            {
                // Tested just before each call, since a handler earlier in the list may have
                // disabled this one.
                if (!Receives(h)) continue;
                // Each call has its own catch, so one failing handler does not keep the event from
                // the others.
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
    /// A handler that is not a Behaviour has no enabled state and is always called.
    /// </summary>
    private static bool Receives(object handler) => handler is not Behaviour b || b.IsActiveAndEnabled;

    private static void Report(object handler, string callback, Exception ex)
    {
        // A destroyed component is not asked for its transform; the type name stands in for the
        // path.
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
    /// A and B are handed to handlers as the other collider, while the four objects are the
    /// receivers. ForA and ForB are set for CollisionEnter only.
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
