using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Engine.Injection;
using EventAggregatorModule;

namespace Bench.Events;

/// <summary>One event to 100 live subscribers through the hub, beside a multicast delegate of the same handlers.</summary>
[MemoryDiagnoser]
public class EventAggregatorPublishBenchmark
{
    private const int Subscribers = 100;

    private readonly List<Counter> _counters = [];
    private EventAggregator _hub = null!;
    private Action<int> _multicast = null!;
    private ScorePublisher _publisher = null!;

    [GlobalSetup]
    public void Setup()
    {
        _publisher = new ScorePublisher();
        _hub = new EventAggregator([_publisher], new DiContainer("bench"));
        for (var i = 0; i < Subscribers; i++)
        {
            var counter = new Counter();
            _counters.Add(counter);
            _hub.Subscribe<IScoreChanged, int>(counter);
            _multicast += counter.OnEvent;
        }

        // The first publication creates nothing more, but settle the list as a running game would have it.
        _hub.Publish<IScoreChanged, int>(0);
    }

    [Benchmark(Baseline = true)]
    public void MulticastDelegate() => _multicast(1);

    [Benchmark]
    public void HubPublish() => _hub.Publish<IScoreChanged, int>(1);

    [Benchmark]
    public void PublisherEvent1() => _publisher.Event1(1);

    /// <summary>The same publication from code generic over the event type, as a window framework would call it.</summary>
    [Benchmark]
    public void HubPublishFromGenericCode() => Shared<IScoreChanged>(_hub);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Shared<TEvent>(EventAggregator hub) where TEvent : class, IEvent<TEvent, int> => hub.Publish<TEvent, int>(1);

    public interface IScoreChanged : IEvent<IScoreChanged, int>;

    public sealed class Counter : IScoreChanged
    {
        public int Total;

        public void OnEvent(int value) => Total += value;
    }

    private sealed class ScorePublisher : IPublisher<IScoreChanged>
    {
        public EventAggregator? EventAggregator { get; set; }
    }
}
