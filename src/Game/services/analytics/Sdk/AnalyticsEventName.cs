namespace Modules.Analytics;

/// <summary>The name an event type is recorded under: its interface name without the leading "I" and a trailing "Ae".</summary>
public static class AnalyticsEventName
{
    public static string Of<TEvent>() where TEvent : IAnalyticsEventBase => Cache<TEvent>.Name;

    public static string Of(Type eventType)
    {
        string name = eventType.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        if (name.Length > 1 && name[0] == 'I' && char.IsUpper(name[1])) name = name[1..];
        if (name.Length > 2 && name.EndsWith("Ae", StringComparison.Ordinal)) name = name[..^2];
        return name;
    }

    private static class Cache<TEvent> where TEvent : IAnalyticsEventBase
    {
        public static readonly string Name = Of(typeof(TEvent));
    }
}
