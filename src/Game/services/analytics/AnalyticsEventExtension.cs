/*
 * Publishing takes the handler list that AnalyticProvider.GetEvent returned and walks it
 * synchronously on the caller's thread, so list order is call order. The overloads differ only in
 * how many values they pass; each tests a handler against the nested interface of the matching
 * IAnalyticsEvent arity before calling it. Whatever fails that test goes to Misfit, which logs an
 * error and lets the loop carry on.
 */
using Engine.Core.Logging;

namespace Modules.Analytics;

/// <summary>
/// Publishing: each handler of the event is called in order with the values. A handler that does not implement the
/// event's handler interface is a fault of the source that offered it; it is reported and skipped.
/// </summary>
public static class AnalyticsEventExtension
{
    public static void Publish<TEvent>(this AnalyticHandlers<TEvent> handlers) where TEvent : IAnalyticsEvent
    {
        // A null handler list counts as empty, so publishing then does nothing.
        foreach (var h in handlers.Handlers ?? [])
        {
            if (h is IAnalyticsEvent.IAnalyticsHandler handler) handler.Handle();
            else Misfit<TEvent>(h);
        }
    }

    public static void Publish<TEvent, T1>(this AnalyticHandlers<TEvent> handlers, T1 value1) where TEvent : IAnalyticsEvent<T1>
    {
        foreach (var h in handlers.Handlers ?? [])
        {
            if (h is IAnalyticsEvent<T1>.IAnalyticsHandler handler) handler.Handle(value1);
            else Misfit<TEvent>(h);
        }
    }

    /// <summary>
    /// T1 and T2 are inferred from the arguments and then checked against the event: IErrorAe
    /// accepts a GAErrorSeverity followed by a string, and swapping them does not compile. The
    /// handler test sees value types only, so events with the same value types share one handler
    /// interface; picking handlers for the right event is left to each source's Create.
    /// </summary>
    public static void Publish<TEvent, T1, T2>(this AnalyticHandlers<TEvent> handlers, T1 value1, T2 value2) where TEvent : IAnalyticsEvent<T1, T2>
    {
        foreach (var h in handlers.Handlers ?? [])
        {
            if (h is IAnalyticsEvent<T1, T2>.IAnalyticsHandler handler) handler.Handle(value1, value2);
            else Misfit<TEvent>(h);
        }
    }

    public static void Publish<TEvent, T1, T2, T3>(this AnalyticHandlers<TEvent> handlers, T1 value1, T2 value2, T3 value3) where TEvent : IAnalyticsEvent<T1, T2, T3>
    {
        foreach (var h in handlers.Handlers ?? [])
        {
            if (h is IAnalyticsEvent<T1, T2, T3>.IAnalyticsHandler handler) handler.Handle(value1, value2, value3);
            else Misfit<TEvent>(h);
        }
    }

    public static void Publish<TEvent, T1, T2, T3, T4>(this AnalyticHandlers<TEvent> handlers, T1 value1, T2 value2, T3 value3, T4 value4) where TEvent : IAnalyticsEvent<T1, T2, T3, T4>
    {
        foreach (var h in handlers.Handlers ?? [])
        {
            if (h is IAnalyticsEvent<T1, T2, T3, T4>.IAnalyticsHandler handler) handler.Handle(value1, value2, value3, value4);
            else Misfit<TEvent>(h);
        }
    }

    public static void Publish<TEvent, T1, T2, T3, T4, T5>(this AnalyticHandlers<TEvent> handlers, T1 value1, T2 value2, T3 value3, T4 value4, T5 value5) where TEvent : IAnalyticsEvent<T1, T2, T3, T4, T5>
    {
        foreach (var h in handlers.Handlers ?? [])
        {
            if (h is IAnalyticsEvent<T1, T2, T3, T4, T5>.IAnalyticsHandler handler) handler.Handle(value1, value2, value3, value4, value5);
            else Misfit<TEvent>(h);
        }
    }

    /// <summary>
    /// Accepts null because a null element also fails the callers' type test; it is logged as "a
    /// missing handler".
    /// </summary>
    private static void Misfit<TEvent>(IAnalyticsHandlerBase? handler) =>
        Log.Error($"Analytics: {handler?.GetType().Name ?? "a missing handler"} was offered for {typeof(TEvent).Name} but does not handle it; skipped.");
}
