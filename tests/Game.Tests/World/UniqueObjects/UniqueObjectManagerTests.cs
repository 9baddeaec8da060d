/*
 * Checks what the two managers do with an empty uid, a repeated uid, a repeated object and a plain
 * register and unregister pair. Each test builds its own manager and feeds it small things that
 * differ only in uid. Refusals are expected to show up in the captured log rather than as
 * exceptions, so the tests read Errors, which the fixture starts afresh for each test.
 */
using Engine.Core;
using Modules.UniqueObjects;

namespace Game.Tests.World.UniqueObjects;

public class UniqueObjectManagerTests : WorldFixture
{
    /// <summary>
    /// As a class it compares by reference, so two things with the uid "key" stay distinct and a
    /// test can tell which one was kept.
    /// </summary>
    private sealed class Thing(string uid) : IUniqueObject
    {
        public string UID { get; } = uid;

        public SceneObject SceneObject { get; } = new("Thing " + uid);
    }

    private sealed class QuietManager : UniqueObjectManager<Thing>
    {
        protected override bool SuppressDuplicateUIDError => true;
    }

    [Fact]
    public void AnEmptyUid_LeavesTheManagerUnchanged_AndRaisesNothing()
    {
        var manager = new UniqueObjectManager<Thing>();
        var events = 0;
        manager.Registered += _ => events++;
        manager.Unregistered += _ => events++;

        manager.Register(new Thing(""));
        manager.Unregister(new Thing(""));

        Assert.Empty(manager.Objects);
        Assert.Equal(0, events);
    }

    [Fact]
    public void ADuplicateUid_IsReportedWithTheTypeAndUid_AndTheFirstStays()
    {
        var manager = new UniqueObjectManager<Thing>();
        var first = new Thing("key");

        manager.Register(first);
        manager.Register(new Thing("key"));

        // The text must match letter for letter, spelling included, and the one-element list also
        // proves the refusal was logged only once.
        Assert.Equal([$"Cannot add dublicate {typeof(Thing).FullName} with uid key"], Errors);
        Assert.Same(first, manager.Get("key"));
        Assert.True(manager.TryGet("key", out var found) && found == first);
    }

    [Fact]
    public void AManagerThatSuppressesDuplicates_KeepsTheFirstAndLogsNothing()
    {
        var manager = new QuietManager();
        var first = new Thing("zone");
        manager.Register(first);
        manager.Register(new Thing("zone"));

        Assert.Empty(Errors);
        Assert.Same(first, manager.Get("zone"));
        Assert.Single(manager.Objects);
    }

    [Fact]
    public void RegisterAndUnregister_RaiseTheirEvents_AndGetOfAnUnknownUidFails()
    {
        var manager = new UniqueObjectManager<Thing>();
        var seen = new List<string>();
        manager.Registered += t => seen.Add("+" + t.UID);
        manager.Unregistered += t => seen.Add("-" + t.UID);
        var thing = new Thing("a");

        manager.Register(thing);
        manager.Unregister(thing);

        // Both handlers write to one list, so this checks the order of the events as well as their
        // number.
        Assert.Equal(["+a", "-a"], seen);
        Assert.False(manager.Has("a"));
        Assert.Throws<KeyNotFoundException>(() => manager.Get("a"));
    }

    [Fact]
    public void ObjectManager_RefusesTheSameObjectTwice()
    {
        var manager = new ObjectManager<Thing>();
        var thing = new Thing("x");

        manager.Register(thing);
        manager.Register(thing);

        // The message here carries the short type name, not the full name used for a repeated uid.
        Assert.Equal([$"Cannot add duplicate {nameof(Thing)}"], Errors);
        Assert.Single(manager.Objects);
    }
}
