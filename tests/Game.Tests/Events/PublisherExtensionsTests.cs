/*
 * Exercises the EventK extension operations that raise a publisher's K-th event type through an
 * EventAggregator. A test binds subscribers in the fake container, makes a hub, raises events and
 * compares the shared journal with the expected lines. Publishers are bound before the call, after
 * it or not at all, which decides between immediate delivery, delivery at a later loop step and
 * none. Failures are read from the in-memory log. The last test checks the whole operation family
 * by reflection.
 */
using System.Reflection;
using Engine.Core;
using Engine.Core.Logging;
using EventAggregatorModule;

namespace Game.Tests.Events;

public sealed class PublisherExtensionsTests : IDisposable
{
    private readonly List<string> _journal = [];
    private readonly FakeContainer _container = new();
    private readonly MemoryLogSink _log = new();
    private HeadlessHost? _host;

    /// <summary>
    /// The sinks are static state shared by the process, so they are replaced before a test and
    /// Dispose puts a console sink back.
    /// </summary>
    public PublisherExtensionsTests() => Log.SetSinks(_log);

    // Built inside the test body, so that a waiting delivery resumes on the loop's context and not on the test runner's.
    private HeadlessHost Host => _host ??= new HeadlessHost();

    public void Dispose()
    {
        _host?.Dispose();
        Log.SetSinks(new ConsoleLogSink());
    }

    [Fact]
    public void EventK_OnABoundPublisher_DeliversEachShapeBeforeReturning()
    {
        // Touching the property creates the lazy host now; without it the test would run with no
        // main loop.
        _ = Host;
        var publisher = new TestPublisher();
        var recorder = new Recorder("r", _journal);
        _container.Bind<IPing>(recorder).Bind<IValueChanged>(recorder).Bind<IMoved>(recorder).Bind<IHit>(recorder);
        _ = new EventAggregator([publisher], _container);

        publisher.Event1();
        publisher.Event2(5);
        publisher.Event3(1, "up");
        publisher.Event4(2, "arm", false);

        // No step was run before this, so the entries prove that delivery happened inside the
        // calls.
        Assert.Equal(["r:ping", "r:value 5", "r:moved 1 up", "r:hit 2 arm False"], _journal);
    }

    [Fact]
    public void Event10_RaisesTheTenthEventType()
    {
        var publisher = new TenEventPublisher();
        var recorder = new Recorder("r", _journal);
        _container.Bind<IPing>(recorder).Bind<IValueChanged>(recorder);
        _ = new EventAggregator([publisher], _container);

        // The first nine event types are IPing and the tenth is IValueChanged, so a journal line
        // shows whether position 10 or an earlier one was raised.
        publisher.Event10(10);
        publisher.Event9();

        Assert.Equal(["r:value 10", "r:ping"], _journal);
    }

    [Fact]
    public void EventK_OnAnUnboundPublisher_DeliversTheCallsValuesAtTheFirstUpdateAfterBinding()
    {
        _ = Host;
        var publisher = new TestPublisher();
        var recorder = new Recorder("r", _journal);
        _container.Bind<IMoved>(recorder);
        var distance = 3;
        var direction = "north";

        publisher.Event3(distance, direction);
        // Changing the locals after the call shows that the values were taken at the call: the
        // journal must say 3 north, not 99 south.
        distance = 99;
        direction = "south";
        Host.Step(3);
        Assert.Empty(_journal);

        // Binding alone delivers nothing; the waiting call goes out at the next step, and three
        // further steps must not repeat it.
        new EventAggregator([], _container).Bind(publisher);
        Assert.Empty(_journal);
        Host.Step();

        Assert.Equal(["r:moved 3 north"], _journal);
        Host.Step(3);
        Assert.Single(_journal);
    }

    [Fact]
    public void EventK_OnAPublisherNeverBound_NeverDelivers()
    {
        _ = Host;
        var publisher = new TestPublisher();
        _container.Bind<IPing>(new Recorder("r", _journal));
        _ = new EventAggregator([], _container);

        publisher.Event1();
        // Thirty steps give a waiting call ample chance to go out, though a hub and a subscriber
        // exist but were never joined to this publisher.
        Host.Step(30);

        Assert.Empty(_journal);
    }

    /// <summary>
    /// True binds the publisher before the raise and false after it, so both the immediate and the
    /// waiting path must report the mismatch the same way.
    /// </summary>
    public static TheoryData<bool> BoundAtCall => new() { true, false };

    [Theory]
    [MemberData(nameof(BoundAtCall))]
    public void EventK_ToASubscriberOfAnotherPayloadShape_IsReportedOnTheMainLoopNotThrown(bool boundAtCall)
    {
        _ = Host;
        var publisher = new MixedPublisher();
        var hub = new EventAggregator([], _container);
        // This subscriber takes only the string shape of IMixed, so raising the event with the int
        // 4 finds a subscriber that cannot be cast to the int shape.
        hub.Subscribe<IMixed, string>(new TextOnlyMixedSubscriber(_journal));
        if (boundAtCall) hub.Bind(publisher);

        publisher.Event1(4);
        if (!boundAtCall) hub.Bind(publisher);
        Host.Step(2);

        var report = Assert.Single(_log.Entries, e => e.Level == LogLevel.Exception);
        Assert.IsType<InvalidCastException>(report.Exception);
        Assert.Empty(_journal);
        Assert.False(Host.Loop.QuitRequested);
        // The failed delivery must leave hub and subscription usable: the string shape still
        // arrives, without a further step.
        publisher.Event1("still running");
        Assert.Equal(["text still running"], _journal);
    }

    [Fact]
    public void EventK_WhenASubscriberThrows_LogsTheErrorAndReturnsNormally()
    {
        _ = Host;
        var publisher = new TestPublisher();
        var failing = new Recorder("failing", _journal) { OnPing = () => throw new InvalidOperationException("subscriber failed") };
        _container.Bind<IPing>(failing);
        _ = new EventAggregator([publisher], _container);

        // Returning from this call is part of the test, as an exception passed on by the hub would
        // fail it here.
        publisher.Event1();

        Assert.True(_log.Contains("subscriber failed", LogLevel.Exception));
    }

    [Fact]
    public void Family_HasAllTwoHundredTwentyOperations_EachRaisingItsOwnPosition()
    {
        var operations = typeof(PublisherExtensions).GetMethods(BindingFlags.Public | BindingFlags.Static);
        // A publisher with n event types has n positions, so 1 to 10 types give 55 pairs, times
        // four payload sizes (0 to 3 values) makes 220.
        Assert.Equal(220, operations.Length);

        var shapes = operations
            .Select(m =>
            {
                var receiver = m.GetParameters()[0].ParameterType;
                var eventTypes = receiver.GetGenericArguments().Length;
                // The position is read from the method name, so Event10 gives 10; a public static
                // method with another name pattern would fail here.
                var k = int.Parse(m.Name["Event".Length..]);
                var payload = m.GetParameters().Length - 1;
                Assert.Equal(typeof(IPublisher).Assembly, receiver.Assembly);
                // For example, Event3 with two payload values on a four-event publisher has 4 + 2
                // = 6 type arguments and three parameters, the receiver included.
                Assert.Equal(eventTypes + payload, m.GetGenericArguments().Length);
                Assert.InRange(k, 1, eventTypes);
                return (eventTypes, k, payload);
            })
            .ToHashSet();

        var expected = from n in Enumerable.Range(1, 10) from k in Enumerable.Range(1, n) from p in Enumerable.Range(0, 4) select (n, k, p);
        // Sets drop duplicates, but with 220 methods and 220 expected triples, equality means that
        // no combination is missing or doubled.
        Assert.Equal(expected.ToHashSet(), shapes);
    }

    private sealed class TenEventPublisher : IPublisher<IPing, IPing, IPing, IPing, IPing, IPing, IPing, IPing, IPing, IValueChanged>
    {
        public EventAggregator? EventAggregator { get; set; }
    }

    private sealed class MixedPublisher : IPublisher<IMixed>
    {
        public EventAggregator? EventAggregator { get; set; }
    }
}
