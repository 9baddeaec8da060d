/*
 * Checks how the event hub delivers events, and how its installer ties it to a container scope.
 * Each event interface has one list of receivers, seeded from the container on first use and then
 * extended by Subscribe; Publish walks it in order. Recorders write each call into a shared
 * journal, so comparing the journal checks receivers, order and values at once. The later tests
 * cover failures and changes during delivery, and the binding of publishers to a hub and their
 * release.
 */
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Injection;
using EventAggregatorModule;

namespace Game.Tests.Events;

public class EventAggregatorTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the journal and the container
    /// start empty.
    /// </summary>
    private readonly List<string> _journal = [];
    private readonly FakeContainer _container = new();

    /// <summary>
    /// Each call makes a separate hub with its own subscriber lists over the same container.
    /// </summary>
    private EventAggregator Hub(params IPublisher[] publishers) => new([.. publishers], _container);

    [Fact]
    public void Publish_EachPayloadShape_ReachesBoundThenSubscribedInOrderWithValues()
    {
        var bound = new Recorder("bound", _journal);
        var manual = new Recorder("manual", _journal);
        // The bindings must exist before the first Subscribe, which already seeds the list from
        // the container. That puts the bound recorder ahead of the manual one.
        _container.Bind<IPing>(bound).Bind<IValueChanged>(bound).Bind<IMoved>(bound).Bind<IHit>(bound);
        var hub = Hub();
        hub.Subscribe<IPing>(manual);
        hub.Subscribe<IValueChanged, int>(manual);
        hub.Subscribe<IMoved, int, string>(manual);
        hub.Subscribe<IHit, int, string, bool>(manual);

        hub.Publish<IPing>();
        hub.Publish<IValueChanged, int>(7);
        hub.Publish<IMoved, int, string>(3, "left");
        hub.Publish<IHit, int, string, bool>(9, "head", true);

        Assert.Equal(
            ["bound:ping", "manual:ping", "bound:value 7", "manual:value 7", "bound:moved 3 left", "manual:moved 3 left",
             "bound:hit 9 head True", "manual:hit 9 head True"],
            _journal);
    }

    [Fact]
    public void UnSubscribe_OfEachPayloadShape_StopsOnlyThatSubscribersCalls()
    {
        var gone = new Recorder("gone", _journal);
        var stays = new Recorder("stays", _journal);
        var hub = Hub();
        hub.Subscribe<IPing>(gone);
        hub.Subscribe<IValueChanged, int>(gone);
        hub.Subscribe<IMoved, int, string>(gone);
        hub.Subscribe<IHit, int, string, bool>(gone);
        hub.Subscribe<IPing>(stays);
        hub.Subscribe<IValueChanged, int>(stays);
        hub.Subscribe<IMoved, int, string>(stays);
        hub.Subscribe<IHit, int, string, bool>(stays);

        // Each call names the same payload types as its Subscribe. The other recorder sits in the
        // same lists and must go on receiving all four events.
        hub.UnSubscribe<IPing>(gone);
        hub.UnSubscribe<IValueChanged, int>(gone);
        hub.UnSubscribe<IMoved, int, string>(gone);
        hub.UnSubscribe<IHit, int, string, bool>(gone);
        hub.Publish<IPing>();
        hub.Publish<IValueChanged, int>(7);
        hub.Publish<IMoved, int, string>(3, "left");
        hub.Publish<IHit, int, string, bool>(9, "head", true);

        Assert.Equal(["stays:ping", "stays:value 7", "stays:moved 3 left", "stays:hit 9 head True"], _journal);
    }

    [Fact]
    public void Publish_WithoutBindingOrSubscriber_StoresAnEmptyListThatGrowsToFourOnFirstAdd()
    {
        var subscribers = new Dictionary<Type, WeakList>();
        // Calls the helper directly, because the capacity of the list cannot be seen through the
        // hub.
        var list = EventAggregatorHelper.GetList<IPing>(subscribers, _container);
        Assert.Equal(0, list.Capacity);
        Assert.Same(list, subscribers[typeof(IPing)]);

        list.Add(new Recorder("late", _journal));

        Assert.Equal(4, list.Capacity);
        // This new hub has its own lists, so it does not know the late recorder added above and
        // the journal stays empty.
        Hub().Publish<IPing>();
        Assert.Empty(_journal);
    }

    [Fact]
    public void Subscribe_SameObjectTwice_CallsTwiceAndOneUnSubscribeEmptiesBoth()
    {
        var twice = new Recorder("twice", _journal);
        var other = new Recorder("other", _journal);
        var hub = Hub();
        hub.Subscribe<IPing>(twice);
        hub.Subscribe<IPing>(other);
        hub.Subscribe<IPing>(twice);

        hub.Publish<IPing>();
        // The first publish gives twice, other, twice. This single call removes both entries, so
        // the second publish adds only other.
        hub.UnSubscribe<IPing>(twice);
        hub.Publish<IPing>();

        Assert.Equal(["twice:ping", "other:ping", "twice:ping", "other:ping"], _journal);
    }

    [Fact]
    public void Subscribe_ObjectAlsoBoundInTheContainer_IsCalledTwice()
    {
        var both = new Recorder("both", _journal);
        _container.Bind<IPing>(both);
        var hub = Hub();
        // The list now holds the object once from seeding and once from this call, as duplicates
        // are not filtered out.
        hub.Subscribe<IPing>(both);

        hub.Publish<IPing>();

        Assert.Equal(["both:ping", "both:ping"], _journal);
    }

    [Fact]
    public void UnSubscribe_OfAStranger_ChangesNothingButSeedsTheListOnce()
    {
        var bound = new Recorder("bound", _journal);
        _container.BindCounted<IPing>(bound);
        var hub = Hub();

        // Even a removal that finds nothing seeds the list, which is the one container request
        // counted below; both publishes reuse that list.
        hub.UnSubscribe<IPing>(new Recorder("stranger", _journal));
        hub.Publish<IPing>();
        hub.Publish<IPing>();

        Assert.Equal(["bound:ping", "bound:ping"], _journal);
        Assert.Equal(1, _container.Requests);
    }

    [Fact]
    public void Publish_ToASubscriberDestroyedElsewhere_NeverCallsIt()
    {
        using var host = new HeadlessHost();
        var scene = new SceneObject("listener");
        var destroyed = scene.AddComponent<RecorderComponent>();
        destroyed.Journal = _journal;
        var alive = new Recorder("alive", _journal);
        var hub = Hub();
        hub.Subscribe<IPing>(destroyed);
        hub.Subscribe<IPing>(alive);

        hub.Publish<IPing>();
        // Takes effect at once, without waiting for a frame, so the next publish must skip the
        // component although nothing unsubscribed it.
        SceneObject.DestroyImmediate(scene);
        hub.Publish<IPing>();

        Assert.Equal(["component:ping", "alive:ping", "alive:ping"], _journal);
    }

    [Fact]
    public void Hub_HoldsSubscribersWeakly()
    {
        var hub = Hub();
        // The recorder is created in another method so that no local here keeps it alive during
        // the collection.
        var reference = SubscribeUnreferenced(hub);

        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(reference.TryGetTarget(out _));
        hub.Publish<IPing>();
        Assert.Empty(_journal);
    }

    /// <summary>
    /// If this were inlined, the recorder could live on in the caller's frame and the collection
    /// might not free it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<Recorder> SubscribeUnreferenced(EventAggregator hub)
    {
        var recorder = new Recorder("gone", _journal);
        hub.Subscribe<IPing>(recorder);
        return new WeakReference<Recorder>(recorder);
    }

    [Fact]
    public void Publish_WhenASubscriberThrows_StopsAndReachesTheCaller()
    {
        var first = new Recorder("first", _journal);
        var failing = new Recorder("failing", _journal) { OnPing = () => throw new InvalidOperationException("boom") };
        var last = new Recorder("last", _journal);
        var hub = Hub();
        hub.Subscribe<IPing>(first);
        hub.Subscribe<IPing>(failing);
        hub.Subscribe<IPing>(last);

        // The hub does not swallow the exception: it reaches the publisher unchanged, and the
        // recorder behind the failing one gets no call.
        var error = Assert.Throws<InvalidOperationException>(() => hub.Publish<IPing>());

        Assert.Equal("boom", error.Message);
        Assert.Equal(["first:ping", "failing:ping"], _journal);
    }

    [Fact]
    public void Publish_ToASubscriberOfAnotherPayloadShape_FailsWithInvalidCastAfterTheEarlierOnes()
    {
        var hub = Hub();
        hub.Subscribe<IMixed, int>(new MixedSubscriber(_journal));
        // Lists are kept per event interface, not per payload, so this text-only subscriber lands
        // in the list that the int publish walks. The cast fails there, after the first subscriber
        // was served.
        hub.Subscribe<IMixed, string>(new TextOnlyMixedSubscriber(_journal));

        Assert.Throws<InvalidCastException>(() => hub.Publish<IMixed, int>(4));
        Assert.Equal(["mixed 4"], _journal);

        hub.Publish<IMixed, string>("all");
        Assert.Equal(["mixed 4", "mixed all", "text all"], _journal);
    }

    [Fact]
    public void Publish_AfterASubscriberOfAnotherShapeJoins_FailsAgainThoughTheListPassedBefore()
    {
        var hub = Hub();
        hub.Subscribe<IMixed, int>(new MixedSubscriber(_journal));
        // Two clean deliveries come first, so a hub that remembered the list as checked would have
        // to notice that it has since grown.
        hub.Publish<IMixed, int>(1);
        hub.Publish<IMixed, int>(2);

        hub.Subscribe<IMixed, string>(new TextOnlyMixedSubscriber(_journal));

        Assert.Throws<InvalidCastException>(() => hub.Publish<IMixed, int>(3));
        Assert.Equal(["mixed 1", "mixed 2", "mixed 3"], _journal);
    }

    [Fact]
    public void Publish_WhenASubscriberOfAnotherShapeJoinsDuringDelivery_FailsWithInvalidCastWhenReached()
    {
        var hub = Hub();
        var joiner = new JoiningMixedSubscriber(_journal);
        hub.Subscribe<IMixed, int>(joiner);
        hub.Subscribe<IMixed, int>(new MixedSubscriber(_journal));
        hub.Publish<IMixed, int>(1);
        // Set only after the first publish, so that one runs clean. During the second, the joiner
        // appends the text-only subscriber, which is reached after "mixed 2" and fails the cast.
        joiner.Join = () => hub.Subscribe<IMixed, string>(new TextOnlyMixedSubscriber(_journal));

        Assert.Throws<InvalidCastException>(() => hub.Publish<IMixed, int>(2));
        Assert.Equal(["joiner 1", "mixed 1", "joiner 2", "mixed 2"], _journal);
    }

    [Fact]
    public void Publish_WhenSeedingFails_StoresNothingAndTriesAgainNextTime()
    {
        _container.BindCounted<IPing>(new Recorder("bound", _journal));
        _container.FailWith = new InvalidOperationException("container down");
        var hub = Hub();

        // Accepts any exception type and searches its full text, so the container's error may
        // arrive wrapped in another.
        var error = Assert.ThrowsAny<Exception>(() => hub.Publish<IPing>());
        Assert.Contains("container down", error.ToString());
        _container.FailWith = null;
        hub.Publish<IPing>();

        Assert.Equal(["bound:ping"], _journal);
        // One request failed and one succeeded. Had the failed attempt left an empty list behind,
        // there would be no second request and no call to the bound recorder.
        Assert.Equal(2, _container.Requests);
    }

    [Fact]
    public void Publish_SubscriberChangingTheListDuringDelivery_SkipsTheRemovedAndCallsTheAdded()
    {
        var hub = Hub();
        var removed = new Recorder("removed", _journal);
        var added = new Recorder("added", _journal);
        var changer = new Recorder("changer", _journal);
        // The changer runs first, removes the entry right behind it and appends a new one. The
        // walk must neither call the removed one, nor skip "kept" because of the gap, nor stop
        // before "added".
        changer.OnPing = () =>
        {
            hub.UnSubscribe<IPing>(removed);
            hub.Subscribe<IPing>(added);
        };
        hub.Subscribe<IPing>(changer);
        hub.Subscribe<IPing>(removed);
        hub.Subscribe<IPing>(new Recorder("kept", _journal));

        hub.Publish<IPing>();

        Assert.Equal(["changer:ping", "kept:ping", "added:ping"], _journal);
    }

    [Fact]
    public void Construction_BindsThePublishers_AndDisposeUnbindsOnlyThoseStillBoundToIt()
    {
        var stays = new TestPublisher();
        var rebound = new TestPublisher();
        var boundLater = new TestPublisher();
        var hub = Hub(stays, rebound);
        var other = Hub();
        hub.Bind(boundLater);

        Assert.Same(hub, stays.EventAggregator);
        // Rebinding moves the publisher to the other hub, so disposing the first must leave it
        // alone.
        other.Bind(rebound);
        hub.Dispose();

        Assert.Null(stays.EventAggregator);
        Assert.Same(other, rebound.EventAggregator);
        // Dispose releases only publishers given to the constructor; one bound later through Bind
        // keeps its reference.
        Assert.Same(hub, boundLater.EventAggregator);
    }
}

/// <summary>
/// Lets a test change the subscriber list in the middle of an int delivery: Join runs after the
/// journal entry, so the joiner's own call is recorded first.
/// </summary>
public sealed class JoiningMixedSubscriber(List<string> journal) : IMixed
{
    public Action? Join { get; set; }

    public void OnEvent(int value)
    {
        journal.Add($"joiner {value}");
        Join?.Invoke();
    }

    public void OnEvent(string value) => journal.Add($"joiner {value}");
}

public sealed class RecorderComponent : Behaviour, IPing
{
    /// <summary>
    /// Settable because AddComponent creates the component without constructor arguments; the test
    /// swaps in its own journal afterwards.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public void OnEvent() => Journal.Add("component:ping");
}

public class EventAggregatorInstallerTests
{
    [Fact]
    public void Installer_BuildsOneHubAtScopeStart_BindingTheScopesPublishers_AndItsEndUnbindsThem()
    {
        var journal = new List<string>();
        var container = new DiContainer("window");
        var publisher = new TestPublisher();
        var controller = new Recorder("controller", journal);
        // The publisher and the receiver are bound before Start, when the hub is built and picks
        // up the publishers of the scope.
        container.Bind<IPublisher>().FromInstance(publisher);
        container.Bind<IValueChanged>().FromInstance(controller);
        EventAggregatorInstaller.Install(container);

        container.Start();
        Assert.Same(container.Resolve<EventAggregator>(), publisher.EventAggregator);
        // Raises the event through the publisher, which reaches the controller only if the hub was
        // bound to it and seeded from this container.
        publisher.Event2(8);
        container.Dispose();

        Assert.Equal(["controller:value 8"], journal);
        Assert.Null(publisher.EventAggregator);
    }

    [Fact]
    public void Installer_InAScopeWithoutPublishers_StillBuildsTheHub()
    {
        // With no publisher bound, the hub has to be built from an empty set instead of failing on
        // a missing binding.
        var container = new DiContainer("empty");
        EventAggregatorInstaller.Install(container);

        container.Start();

        Assert.NotNull(container.Resolve<EventAggregator>());
        container.Dispose();
    }
}
