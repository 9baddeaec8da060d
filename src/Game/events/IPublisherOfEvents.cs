namespace EventAggregatorModule;

// Publisher forms naming, in order, the one to ten event types a publisher may raise; the EventK operations of
// PublisherExtensions raise the K-th of them.

/// <summary>A publisher of 1 event type.</summary>
public interface IPublisher<TEvent> : IPublisher
    where TEvent : IEventBase
{
}

/// <summary>A publisher of 2 event types.</summary>
public interface IPublisher<TEvent1, TEvent2> : IPublisher
    where TEvent1 : IEventBase
    where TEvent2 : IEventBase
{
}

/// <summary>A publisher of 3 event types.</summary>
public interface IPublisher<TEvent1, TEvent2, TEvent3> : IPublisher
    where TEvent1 : IEventBase
    where TEvent2 : IEventBase
    where TEvent3 : IEventBase
{
}

/// <summary>A publisher of 4 event types.</summary>
public interface IPublisher<TEvent1, TEvent2, TEvent3, TEvent4> : IPublisher
    where TEvent1 : IEventBase
    where TEvent2 : IEventBase
    where TEvent3 : IEventBase
    where TEvent4 : IEventBase
{
}

/// <summary>A publisher of 5 event types.</summary>
public interface IPublisher<TEvent1, TEvent2, TEvent3, TEvent4, TEvent5> : IPublisher
    where TEvent1 : IEventBase
    where TEvent2 : IEventBase
    where TEvent3 : IEventBase
    where TEvent4 : IEventBase
    where TEvent5 : IEventBase
{
}

/// <summary>A publisher of 6 event types.</summary>
public interface IPublisher<TEvent1, TEvent2, TEvent3, TEvent4, TEvent5, TEvent6> : IPublisher
    where TEvent1 : IEventBase
    where TEvent2 : IEventBase
    where TEvent3 : IEventBase
    where TEvent4 : IEventBase
    where TEvent5 : IEventBase
    where TEvent6 : IEventBase
{
}

/// <summary>A publisher of 7 event types.</summary>
public interface IPublisher<TEvent1, TEvent2, TEvent3, TEvent4, TEvent5, TEvent6, TEvent7> : IPublisher
    where TEvent1 : IEventBase
    where TEvent2 : IEventBase
    where TEvent3 : IEventBase
    where TEvent4 : IEventBase
    where TEvent5 : IEventBase
    where TEvent6 : IEventBase
    where TEvent7 : IEventBase
{
}

/// <summary>A publisher of 8 event types.</summary>
public interface IPublisher<TEvent1, TEvent2, TEvent3, TEvent4, TEvent5, TEvent6, TEvent7, TEvent8> : IPublisher
    where TEvent1 : IEventBase
    where TEvent2 : IEventBase
    where TEvent3 : IEventBase
    where TEvent4 : IEventBase
    where TEvent5 : IEventBase
    where TEvent6 : IEventBase
    where TEvent7 : IEventBase
    where TEvent8 : IEventBase
{
}

/// <summary>A publisher of 9 event types.</summary>
public interface IPublisher<TEvent1, TEvent2, TEvent3, TEvent4, TEvent5, TEvent6, TEvent7, TEvent8, TEvent9> : IPublisher
    where TEvent1 : IEventBase
    where TEvent2 : IEventBase
    where TEvent3 : IEventBase
    where TEvent4 : IEventBase
    where TEvent5 : IEventBase
    where TEvent6 : IEventBase
    where TEvent7 : IEventBase
    where TEvent8 : IEventBase
    where TEvent9 : IEventBase
{
}

/// <summary>A publisher of 10 event types.</summary>
public interface IPublisher<TEvent1, TEvent2, TEvent3, TEvent4, TEvent5, TEvent6, TEvent7, TEvent8, TEvent9, TEvent10> : IPublisher
    where TEvent1 : IEventBase
    where TEvent2 : IEventBase
    where TEvent3 : IEventBase
    where TEvent4 : IEventBase
    where TEvent5 : IEventBase
    where TEvent6 : IEventBase
    where TEvent7 : IEventBase
    where TEvent8 : IEventBase
    where TEvent9 : IEventBase
    where TEvent10 : IEventBase
{
}
