namespace EventAggregatorModule;

// The four payload shapes of one event family: an event interface E derives from one of them with itself as TEvent.

/// <summary>An event without payload.</summary>
public interface IEvent<TEvent> : IEventBase
    where TEvent : class, IEvent<TEvent>
{
    void OnEvent();
}

/// <summary>An event with one payload value.</summary>
public interface IEvent<TEvent, TValue> : IEventBase
    where TEvent : class, IEvent<TEvent, TValue>
{
    void OnEvent(TValue value);
}

/// <summary>An event with two payload values, passed in order.</summary>
public interface IEvent<TEvent, TValue1, TValue2> : IEventBase
    where TEvent : class, IEvent<TEvent, TValue1, TValue2>
{
    void OnEvent(TValue1 value1, TValue2 value2);
}

/// <summary>An event with three payload values, passed in order.</summary>
public interface IEvent<TEvent, TValue1, TValue2, TValue3> : IEventBase
    where TEvent : class, IEvent<TEvent, TValue1, TValue2, TValue3>
{
    void OnEvent(TValue1 value1, TValue2 value2, TValue3 value3);
}
