using System.Runtime.CompilerServices;
using Engine.Async;

namespace EventAggregatorModule;

/// <summary>
/// The EventK operations raise the K-th event type of a publisher. A bound publisher delivers before EventK returns;
/// an unbound one delivers, with the values given at the call, at the first update step at which it is bound.
/// Errors of a delivery, including a subscriber of another payload shape, never reach the caller: they are reported
/// on the main loop as unhandled errors.
/// </summary>
public static partial class PublisherExtensions
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Publish<TEvent>(IPublisher publisher)
        where TEvent : class, IEvent<TEvent>
    {
        var hub = publisher.EventAggregator;
        if (hub is null)
        {
            PublishWhenBound<TEvent>(publisher).Forget();
            return;
        }

        try { hub.Publish<TEvent>(); }
        catch (Exception exception) { ReportUnhandled(exception); }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Publish<TEvent, TValue>(IPublisher publisher, TValue value)
        where TEvent : class, IEvent<TEvent, TValue>
    {
        var hub = publisher.EventAggregator;
        if (hub is null)
        {
            PublishWhenBound<TEvent, TValue>(publisher, value).Forget();
            return;
        }

        try { hub.Publish<TEvent, TValue>(value); }
        catch (Exception exception) { ReportUnhandled(exception); }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Publish<TEvent, TValue1, TValue2>(IPublisher publisher, TValue1 value1, TValue2 value2)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2>
    {
        var hub = publisher.EventAggregator;
        if (hub is null)
        {
            PublishWhenBound<TEvent, TValue1, TValue2>(publisher, value1, value2).Forget();
            return;
        }

        try { hub.Publish<TEvent, TValue1, TValue2>(value1, value2); }
        catch (Exception exception) { ReportUnhandled(exception); }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Publish<TEvent, TValue1, TValue2, TValue3>(IPublisher publisher, TValue1 value1, TValue2 value2, TValue3 value3)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2, TValue3>
    {
        var hub = publisher.EventAggregator;
        if (hub is null)
        {
            PublishWhenBound<TEvent, TValue1, TValue2, TValue3>(publisher, value1, value2, value3).Forget();
            return;
        }

        try { hub.Publish<TEvent, TValue1, TValue2, TValue3>(value1, value2, value3); }
        catch (Exception exception) { ReportUnhandled(exception); }
    }

    // The values travel as parameters of the waiting operation, so later changes by the caller do not reach it.
    private static async Task PublishWhenBound<TEvent>(IPublisher publisher)
        where TEvent : class, IEvent<TEvent>
    {
        await WaitUntilBound(publisher);
        publisher.EventAggregator!.Publish<TEvent>();
    }

    private static async Task PublishWhenBound<TEvent, TValue>(IPublisher publisher, TValue value)
        where TEvent : class, IEvent<TEvent, TValue>
    {
        await WaitUntilBound(publisher);
        publisher.EventAggregator!.Publish<TEvent, TValue>(value);
    }

    private static async Task PublishWhenBound<TEvent, TValue1, TValue2>(IPublisher publisher, TValue1 value1, TValue2 value2)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2>
    {
        await WaitUntilBound(publisher);
        publisher.EventAggregator!.Publish<TEvent, TValue1, TValue2>(value1, value2);
    }

    private static async Task PublishWhenBound<TEvent, TValue1, TValue2, TValue3>(IPublisher publisher, TValue1 value1, TValue2 value2, TValue3 value3)
        where TEvent : class, IEvent<TEvent, TValue1, TValue2, TValue3>
    {
        await WaitUntilBound(publisher);
        publisher.EventAggregator!.Publish<TEvent, TValue1, TValue2, TValue3>(value1, value2, value3);
    }

    private static Task WaitUntilBound(IPublisher publisher) => EngineTask.WaitUntil(() => publisher.EventAggregator is not null);

    // A delivery that ran at once fails the same way as a waiting one: as a faulted fire-and-forget operation.
    private static void ReportUnhandled(Exception exception) => Task.FromException(exception).Forget();
}
