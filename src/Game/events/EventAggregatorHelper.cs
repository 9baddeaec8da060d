using Engine.Injection;

namespace EventAggregatorModule;

public static class EventAggregatorHelper
{
    /// <summary>
    /// The subscriber list of <typeparamref name="TEvent"/>, created on first use and seeded with every object the
    /// container has bound under that event type. A failure while seeding stores nothing, so the next use tries again.
    /// </summary>
    public static WeakList GetList<TEvent>(Dictionary<Type, WeakList> subscriberDictionary, DiContainer container)
        where TEvent : class, IEventBase
    {
        if (subscriberDictionary.TryGetValue(typeof(TEvent), out var list)) return list;

        var bound = container.ResolveAll(typeof(TEvent));
        list = new WeakList(bound.Count);
        foreach (var subscriber in bound) list.Add(subscriber);

        subscriberDictionary.Add(typeof(TEvent), list);
        return list;
    }
}
