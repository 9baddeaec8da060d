using Engine.Injection;

namespace EventAggregatorModule;

/// <summary>
/// The publish/subscribe hub of one container scope. Events are keyed by their event interface; subscribers are held
/// weakly and called synchronously in subscription order, the container's bound ones first.
/// Main thread only. An error thrown by a subscriber ends the publication and reaches the caller of Publish.
/// </summary>
public sealed class EventAggregator : IDisposable
{
    private readonly Dictionary<Type, WeakList> _subscribers;
    private readonly DiContainer _container;
    private readonly IReadOnlyList<IPublisher> _publishers;

    public EventAggregator(List<IPublisher> publishers, DiContainer container)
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
        var walk = List<TEvent>().GetEnumerator();
        while (walk.MoveNext()) ((IEvent<TEvent>)walk.CurrentTarget).OnEvent();
    }

    public void Publish<TEvent, TValue>(TValue value)
        where TEvent : class, IEvent<TEvent, TValue>
    {
        var walk = List<TEvent>().GetEnumerator();
        while (walk.MoveNext()) ((IEvent<TEvent, TValue>)walk.CurrentTarget).OnEvent(value);
    }

    public void Publish<TEvent, TValue1, TValue2>(TValue1 value1, TValue2 value2)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2>
    {
        var walk = List<TEvent>().GetEnumerator();
        while (walk.MoveNext()) ((IEvent<TEvent, TValue1, TValue2>)walk.CurrentTarget).OnEvent(value1, value2);
    }

    public void Publish<TEvent, TValue1, TValue2, TValue3>(TValue1 value1, TValue2 value2, TValue3 value3)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2, TValue3>
    {
        var walk = List<TEvent>().GetEnumerator();
        while (walk.MoveNext()) ((IEvent<TEvent, TValue1, TValue2, TValue3>)walk.CurrentTarget).OnEvent(value1, value2, value3);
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
}
