namespace Modules.Analytics;

/// <summary>
/// Collects the installed event sources and hands publishers the handlers of an event type, built on first request
/// after each change of the source list and cached until the next change. Main loop only.
/// </summary>
public sealed class AnalyticProvider
{
    private readonly List<IEventFactory> _events = [];
    private readonly Dictionary<Type, IAnalyticsHandlerBase[]> _handlers = [];

    public IReadOnlyList<IEventFactory> Sources => _events;

    public void Add(IEnumerable<IEventFactory> sources)
    {
        _events.AddRange(sources);
        _handlers.Clear();
    }

    public void Remove(IEnumerable<IEventFactory> sources)
    {
        foreach (var source in sources.ToArray()) _events.RemoveAll(e => ReferenceEquals(e, source));
        _handlers.Clear();
    }

    public AnalyticHandlers<T> GetEvent<T>() where T : IAnalyticsEventBase
    {
        if (!_handlers.TryGetValue(typeof(T), out var handlers))
        {
            var list = new List<IAnalyticsHandlerBase>();
            foreach (var source in _events) list.AddRange(source.Create(typeof(T)));
            handlers = list.ToArray();
            _handlers[typeof(T)] = handlers;
        }
        return new AnalyticHandlers<T>(handlers);
    }
}
