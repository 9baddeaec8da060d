/*
 * Tests zones that track which objects are inside them, along with their sub-publishers, registry,
 * cross-scene lookup and the simpler TriggerPublisher. A zone keeps a count of colliders per
 * object: the first one in raises the entered events and the last one out raises the exited
 * events, and colliders reported by a sub-publisher go into the same count. Zone builds one and
 * records its events in _heard, in order. Most tests call the trigger callbacks directly; one
 * moves a real body through the physics. The static events are shared by all zones, so they are
 * cleared around each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Modules.Doors;
using Modules.TriggerZones;

namespace Game.Tests.World.TriggerZones;

public sealed class MultiTriggerZoneTests : WorldFixture
{
    private readonly List<string> _heard = new();

    /// <summary>
    /// Static handlers outlive a test instance, so clearing both here and in Dispose keeps another
    /// test's handlers from writing to an old list.
    /// </summary>
    public MultiTriggerZoneTests() => MultiTriggerZoneMono.ClearStaticEvents();

    public override void Dispose()
    {
        MultiTriggerZoneMono.ClearStaticEvents();
        base.Dispose();
    }

    /// <summary>
    /// Without a manager the zone gets no scope and so is in no registry. Every call adds another
    /// pair of static handlers, so a test that made two zones and entered one would record each
    /// static event twice.
    /// </summary>
    private MultiTriggerZoneMono Zone(string id = "", MultiTriggerZoneManager? manager = null, params MultiTriggerZoneSubPublisher[] subs)
    {
        DiContainer? scope = null;
        if (manager is not null)
        {
            scope = new DiContainer("level");
            scope.BindInstance(manager);
        }
        var zone = Make<MultiTriggerZoneMono>("Zone", z =>
        {
            SetField(z, "_zoneId", id);
            SetField(z, "_subColliders", subs.Cast<MultiTriggerZoneSubPublisher?>().ToList());
        }, scope);
        zone.Entered += o => _heard.Add("entered " + o.Name);
        zone.Exited += o => _heard.Add("exited " + o.Name);
        MultiTriggerZoneMono.StaticEntered += (z, o) => _heard.Add($"static entered {z.Name} {o.Name}");
        MultiTriggerZoneMono.StaticExited += (z, o) => _heard.Add($"static exited {z.Name} {o.Name}");
        return zone;
    }

    /// <summary>A body with two box colliders on children, as a character with a compound shape.</summary>
    private static (Collider A, Collider B) TwoColliderBody(string name)
    {
        var body = new SceneObject(name);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        Collider Part(string part)
        {
            // Both parts hang under the one body, so their AttachedRigidbody leads to the same
            // scene object, and that object is what a zone counts.
            var o = new SceneObject(part);
            o.Transform.SetParent(body.Transform);
            return o.AddComponent<BoxCollider>();
        }
        return (Part(name + " Head"), Part(name + " Feet"));
    }

    [Fact]
    public void AnObjectWithTwoColliders_EntersOnce_AndLeavesWithItsLastCollider()
    {
        var zone = Zone();
        var (head, feet) = TwoColliderBody("Crate");

        // The count for the crate runs 1, 2, 1, so the head's exit leaves it inside with one
        // collider and raises nothing.
        zone.OnTriggerEnter(head);
        zone.OnTriggerEnter(feet);
        zone.OnTriggerExit(head);
        Assert.Equal(["entered Crate", "static entered Zone Crate"], _heard);
        Assert.True(zone.Contains(head.AttachedRigidbody!.SceneObject));
        Assert.Equal(1, zone.Objects[head.AttachedRigidbody.SceneObject]);

        // The count falls from 1 to 0, which removes the entry and raises the instance event
        // before the static one.
        zone.OnTriggerExit(feet);
        Assert.Equal(["entered Crate", "static entered Zone Crate", "exited Crate", "static exited Zone Crate"], _heard);
        Assert.Empty(zone.Objects);
    }

    [Fact]
    public void ACollider_WithoutABody_CountsAsItsOwnObject_AndAnExitForAStrangerIsIgnored()
    {
        var zone = Zone();
        // With no body to stand for it, a collider is counted under its own scene object.
        var post = new SceneObject("Post").AddComponent<BoxCollider>();
        var stranger = new SceneObject("Stranger").AddComponent<BoxCollider>();

        zone.OnTriggerEnter(post);
        // The stranger has no count to lower, so its exit must neither raise an event nor disturb
        // the post.
        zone.OnTriggerExit(stranger);

        Assert.True(zone.Contains(post.SceneObject));
        Assert.True(zone.Contains(o => o.Name == "Post"));
        Assert.False(zone.Contains(o => o.Name == "Stranger"));
        Assert.Equal(["entered Post", "static entered Zone Post"], _heard);
    }

    [Fact]
    public void PassingFromTheZoneIntoItsSubPublisher_WithoutLeavingBoth_FiresNoExitAndNoSecondEntry()
    {
        var sub = Make<MultiTriggerZoneSubPublisher>("Annex", obj: TriggerObject("Annex"));
        var zone = Zone(subs: sub);
        var walker = new SceneObject("Walker").AddComponent<BoxCollider>();

        // The walker's count goes 1, 2, 1 across the two volumes. Entering the annex before
        // leaving the zone keeps it above zero; the opposite order would give an exit and a fresh
        // entry.
        zone.OnTriggerEnter(walker);
        sub.OnTriggerEnter(walker);
        zone.OnTriggerExit(walker);
        Assert.Equal(["entered Walker", "static entered Zone Walker"], _heard);

        sub.OnTriggerExit(walker);
        // The last exit adds two lines to the first two: the instance event at index 2, then the
        // static one.
        Assert.Equal(4, _heard.Count);
        Assert.Equal("exited Walker", _heard[2]);
    }

    [Fact]
    public void DisablingTheZone_LetsEveryoneInsideLeave_AndItsDoorIsNoLongerBlocked_WhileADestroyedObjectLeavesSilently()
    {
        var sub = Make<MultiTriggerZoneSubPublisher>("Annex", obj: TriggerObject("Annex"));
        var zone = Zone(subs: sub);
        var door = new SceneObject("Door").AddComponent<Door>();
        // The door asks this zone whether anything stands in its way, so its answer shows that the
        // zone's contents are really gone, not just that the events fired.
        SetField(door, "_doorZone", zone);
        var a = new SceneObject("A").AddComponent<BoxCollider>();
        var b = new SceneObject("B").AddComponent<BoxCollider>();
        var gone = new SceneObject("Gone").AddComponent<BoxCollider>();
        zone.OnTriggerEnter(a);
        zone.OnTriggerEnter(b);
        zone.OnTriggerEnter(gone);
        // Destroyed at once and without an exit callback, so the zone has to cope with an object
        // that is already dead when it empties itself.
        SceneObject.DestroyImmediate(gone.SceneObject);
        Assert.True(door.IsBlockedFromClosing());
        _heard.Clear();

        zone.Enabled = false;
        // The annex still gets its callback after the zone is disabled; the entry must not be
        // counted, or A would be left inside a zone that is off.
        sub.OnTriggerEnter(a);

        // A and B leave in the order they came in, and there is no line for Gone, since handlers
        // should not be given a destroyed object.
        Assert.Equal(["exited A", "static exited Zone A", "exited B", "static exited Zone B"], _heard);
        Assert.Empty(zone.Objects);
        Assert.False(door.IsBlockedFromClosing());
    }

    [Fact]
    public void RealBodies_MovingThroughTheZonesTrigger_AreCountedByThePhysicsCallbacks()
    {
        Host.FrameTime = 0.02;
        // The box spans -1 to 1 on each axis. The ball, with radius 0.3, starts at z = -5 clear of
        // it, is moved to the centre and then to z = 5, clear on the other side.
        var probe = TriggerObject("Zone", size: new Vector3(2, 2, 2)).AddComponent<MultiTriggerZoneMono>();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0, 0, -5);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        // A kinematic body goes where MovePosition sends it, so gravity cannot carry it out of the
        // zone between the steps.
        body.IsKinematic = true;

        Host.Step(3);
        body.MovePosition(Vector3.Zero);
        // Frames must pass after each move, because the callbacks come from the physics step and
        // not from MovePosition itself.
        Host.Step(3);
        Assert.True(probe.Contains(ball));
        body.MovePosition(new Vector3(0, 0, 5));
        Host.Step(3);

        Assert.False(probe.Contains(ball));
    }

    [Fact]
    public void TheRegistry_KeepsTheFirstOfTwoZonesWithOneId_AndLeavesOutZonesWithoutId_Silently()
    {
        var manager = new MultiTriggerZoneManager();
        var first = Zone("hall", manager);
        // The id is already taken, so this zone stays out of the registry and the first keeps its
        // place; no error is logged.
        var second = Zone("hall", manager);
        var unnamed = Zone("", manager);

        Assert.Same(first, manager.Get("hall"));
        Assert.Single(manager.Objects);
        Assert.DoesNotContain(manager.Objects, z => ReferenceEquals(z, unnamed) || ReferenceEquals(z, second));
        Assert.Empty(Errors);

        SceneObject.Destroy(first.SceneObject);
        Host.Step();
        // Destroying the first zone frees the id, but the second is not moved up in its place, so
        // a lookup then finds nothing.
        Assert.False(manager.Has("hall"));
    }

    [Fact]
    public void ASubPublisherWithoutATriggerCollider_AndAMissingEntry_AreReportedByObjectAndField()
    {
        var plain = new SceneObject("Plain");
        // The collider is not a trigger, which is what the sub-publisher complains about under its
        // object's name.
        plain.AddComponent<BoxCollider>();
        var sub = Make<MultiTriggerZoneSubPublisher>("Plain", obj: plain);
        // The null sits at index 1, and the error counts from zero, hence "entry 1".
        var zone = Make<MultiTriggerZoneMono>("Zone", z => SetField(z, "_subColliders", new List<MultiTriggerZoneSubPublisher?> { sub, null }));

        Assert.Contains(Errors, m => m.StartsWith("Plain:") && m.Contains("no trigger collider"));
        Assert.Contains(Errors, m => m.StartsWith("Zone:") && m.Contains("'_subColliders'") && m.Contains("entry 1"));
        // Both errors are reports and no more: the zone still takes entries through its own
        // callback.
        zone.OnTriggerEnter(plain.GetComponent<BoxCollider>()!);
        Assert.Single(zone.Objects);
    }

    [Fact]
    public void TriggerPublisher_ReportsEveryColliderOfACompoundObjectSeparately_AndForgetsThemWhenDisabled()
    {
        var publisher = Make<TriggerPublisher>("Publisher");
        var seen = new List<string>();
        publisher.TriggerEntered += c => seen.Add("in " + c.Name);
        publisher.TriggerExited += c => seen.Add("out " + c.Name);
        var (head, feet) = TwoColliderBody("Crate");

        // Unlike a zone, the publisher does not merge colliders by body, so the crate gives two
        // entries, and the head's exit is reported while the feet remain.
        publisher.OnTriggerEnter(head);
        publisher.OnTriggerEnter(feet);
        publisher.OnTriggerExit(head);
        Assert.Equal(["in Crate Head", "in Crate Feet", "out Crate Head"], seen);
        Assert.Single(publisher.Colliders);

        publisher.Enabled = false;
        Assert.Empty(publisher.Colliders);
        // Disabling empties the set without raising TriggerExited, so a listener that keeps its
        // own tally gets no word of the feet leaving.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void ACrossSceneZone_IsFoundByName_UntilItsComponentIsDestroyed()
    {
        var holder = new Modules.CrossSceneObjects.CrossSceneObjectsHolder();
        var scope = new DiContainer("level");
        scope.BindInstance(holder);
        var zone = Zone("hall");
        // The entry sits on the zone's own scene object and is found under that object's name,
        // "Zone". The zone id "hall" plays no part in the lookup.
        var entry = Make<Modules.CrossSceneObjects.CrossSceneMultiTriggerZoneSceneObject>("Hall Zone", c => SetField(c, "_objectRef", zone), scope, zone.SceneObject);

        Assert.Same(zone, holder.Get<MultiTriggerZoneMono>("Zone"));
        // The component alone is destroyed, not its scene object, so the zone lives on while its
        // entry in the holder goes.
        SceneObject.Destroy(entry);
        Host.Step();
        Assert.False(holder.Has<MultiTriggerZoneMono>("Zone"));
    }

    private static SceneObject TriggerObject(string name, Vector3? size = null)
    {
        var o = new SceneObject(name);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        // Sub-publishers log an error when their object has no trigger collider, so this flag
        // keeps the annex tests free of it.
        box.IsTrigger = true;
        return o;
    }
}
