using System.Runtime.CompilerServices;
using Engine.Injection;

namespace EventAggregatorModule;

/// <summary>
/// The publish/subscribe hub of one container scope. Events are keyed by their event interface; subscribers are held
/// weakly and called synchronously in subscription order, the container's bound ones first.
/// Main thread only. An error thrown by a subscriber ends the publication and reaches the caller of Publish.
/// </summary>
/// <remarks>
/// A target that does not implement the published shape fails with an invalid cast. Once a complete publication has
/// cast every live slot of a list to a shape, later publications of that shape skip the casts until something is added to
/// the list, since the targets of existing slots never change.
/// </remarks>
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Publish<TEvent>()
        where TEvent : class, IEvent<TEvent>
    {
        var list = List<TEvent>();
        var shape = typeof(IEvent<TEvent>);
        var adds = list.AddCount;
        var checkedBefore = list.IsCheckedFor(shape);
        var walk = list.GetEnumerator();
        while (walk.MoveNext())
        {
            var target = walk.CurrentTarget;
            if (checkedBefore && list.AddCount == adds) Unsafe.As<IEvent<TEvent>>(target).OnEvent();
            else ((IEvent<TEvent>)target).OnEvent();
        }

        if (walk.CompletedUndisturbed) list.MarkCheckedFor(shape);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Publish<TEvent, TValue>(TValue value)
        where TEvent : class, IEvent<TEvent, TValue>
    {
        var list = List<TEvent>();
        var shape = typeof(IEvent<TEvent, TValue>);
        var adds = list.AddCount;
        var checkedBefore = list.IsCheckedFor(shape);
        var walk = list.GetEnumerator();
        while (walk.MoveNext())
        {
            var target = walk.CurrentTarget;
            if (checkedBefore && list.AddCount == adds) Unsafe.As<IEvent<TEvent, TValue>>(target).OnEvent(value);
            else ((IEvent<TEvent, TValue>)target).OnEvent(value);
        }

        if (walk.CompletedUndisturbed) list.MarkCheckedFor(shape);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Publish<TEvent, TValue1, TValue2>(TValue1 value1, TValue2 value2)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2>
    {
        var list = List<TEvent>();
        var shape = typeof(IEvent<TEvent, TValue1, TValue2>);
        var adds = list.AddCount;
        var checkedBefore = list.IsCheckedFor(shape);
        var walk = list.GetEnumerator();
        while (walk.MoveNext())
        {
            var target = walk.CurrentTarget;
            if (checkedBefore && list.AddCount == adds) Unsafe.As<IEvent<TEvent, TValue1, TValue2>>(target).OnEvent(value1, value2);
            else ((IEvent<TEvent, TValue1, TValue2>)target).OnEvent(value1, value2);
        }

        if (walk.CompletedUndisturbed) list.MarkCheckedFor(shape);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Publish<TEvent, TValue1, TValue2, TValue3>(TValue1 value1, TValue2 value2, TValue3 value3)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2, TValue3>
    {
        var list = List<TEvent>();
        var shape = typeof(IEvent<TEvent, TValue1, TValue2, TValue3>);
        var adds = list.AddCount;
        var checkedBefore = list.IsCheckedFor(shape);
        var walk = list.GetEnumerator();
        while (walk.MoveNext())
        {
            var target = walk.CurrentTarget;
            if (checkedBefore && list.AddCount == adds) Unsafe.As<IEvent<TEvent, TValue1, TValue2, TValue3>>(target).OnEvent(value1, value2, value3);
            else ((IEvent<TEvent, TValue1, TValue2, TValue3>)target).OnEvent(value1, value2, value3);
        }

        if (walk.CompletedUndisturbed) list.MarkCheckedFor(shape);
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
