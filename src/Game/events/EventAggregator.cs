namespace EventAggregatorModule;

/// <summary>
/// The publish/subscribe hub of one container scope. Events are keyed by their event interface; subscribers are held
/// weakly and called synchronously in subscription order, the container's bound ones first.
/// Main thread only. An error thrown by a subscriber ends the publication and reaches the caller of Publish.
/// </summary>
public sealed class EventAggregator : IDisposable
{
    private readonly Dictionary<Type, WeakList> _subscribers;
    private readonly IContainer _container;
    private readonly IReadOnlyList<IPublisher> _publishers;

    public EventAggregator(IReadOnlyList<IPublisher> publishers, IContainer container)
    {
        _publishers = publishers;
        _container = container;
        _subscribers = new Dictionary<Type, WeakList>();
        foreach (var publisher in _publishers) Bind(publisher);
    }

    /// <summary>Makes this hub the publisher's hub, replacing any earlier binding.</summary>
    public void Bind(IPublisher publisher) => publisher.EventAggregator = this;

    public void Publish<TEvent>()
        where TEvent : class, IEvent<TEvent>
    {
        foreach (var target in Targets<TEvent>()) ((IEvent<TEvent>)target).OnEvent();
    }

    public void Publish<TEvent, TValue>(TValue value)
        where TEvent : class, IEvent<TEvent, TValue>
    {
        foreach (var target in Targets<TEvent>()) ((IEvent<TEvent, TValue>)target).OnEvent(value);
    }

    public void Publish<TEvent, TValue1, TValue2>(TValue1 value1, TValue2 value2)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2>
    {
        foreach (var target in Targets<TEvent>()) ((IEvent<TEvent, TValue1, TValue2>)target).OnEvent(value1, value2);
    }

    public void Publish<TEvent, TValue1, TValue2, TValue3>(TValue1 value1, TValue2 value2, TValue3 value3)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2, TValue3>
    {
        foreach (var target in Targets<TEvent>()) ((IEvent<TEvent, TValue1, TValue2, TValue3>)target).OnEvent(value1, value2, value3);
    }

    public void Subscribe<TEvent>(IEvent<TEvent> subscriber)
        where TEvent : class, IEvent<TEvent>
        => List<TEvent>().Add(subscriber);

    public void Subscribe<TEvent, TValue>(IEvent<TEvent, TValue> subscriber)
        where TEvent : class, IEvent<TEvent, TValue>
        => List<TEvent>().Add(subscriber);

    public void Subscribe<TEvent, TValue1, TValue2>(IEvent<TEvent, TValue1, TValue2> subscriber)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2>
        => List<TEvent>().Add(subscriber);

    public void Subscribe<TEvent, TValue1, TValue2, TValue3>(IEvent<TEvent, TValue1, TValue2, TValue3> subscriber)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2, TValue3>
        => List<TEvent>().Add(subscriber);

    public void UnSubscribe<TEvent>(IEvent<TEvent> subscriber)
        where TEvent : class, IEvent<TEvent>
        => List<TEvent>().Remove(subscriber);

    public void UnSubscribe<TEvent, TValue>(IEvent<TEvent, TValue> subscriber)
        where TEvent : class, IEvent<TEvent, TValue>
        => List<TEvent>().Remove(subscriber);

    public void UnSubscribe<TEvent, TValue1, TValue2>(IEvent<TEvent, TValue1, TValue2> subscriber)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2>
        => List<TEvent>().Remove(subscriber);

    public void UnSubscribe<TEvent, TValue1, TValue2, TValue3>(IEvent<TEvent, TValue1, TValue2, TValue3> subscriber)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2, TValue3>
        => List<TEvent>().Remove(subscriber);

    /// <summary>Unbinds the constructor's publishers that are still bound to this hub; later bindings stay.</summary>
    public void Dispose()
    {
        foreach (var publisher in _publishers)
        {
            if (ReferenceEquals(publisher.EventAggregator, this)) publisher.EventAggregator = null;
        }
    }

    private WeakList List<TEvent>()
        where TEvent : class, IEventBase
        => EventAggregatorHelper.GetList<TEvent>(_subscribers, _container);

    private TargetWalk Targets<TEvent>()
        where TEvent : class, IEventBase
        => new(List<TEvent>());

    // Lets the Publish loops read the strongly held target of each live slot without allocating.
    private readonly struct TargetWalk(WeakList list)
    {
        public TargetEnumerator GetEnumerator() => new(list.GetEnumerator());
    }

    private struct TargetEnumerator(WeakList.Enumerator walk)
    {
        private WeakList.Enumerator _walk = walk;

        public readonly object Current => _walk.CurrentTarget;

        public bool MoveNext() => _walk.MoveNext();
    }
}
