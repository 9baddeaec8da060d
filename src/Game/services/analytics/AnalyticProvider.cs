namespace Modules.Analytics;

/// <summary>
/// Collects the event sources of the loaded scopes and hands a publisher the handlers of one event type, asking the
/// sources in the order they were added. The answer is cached until the source list changes.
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
            handlers = _events.Count == 0 ? [] : _events.SelectMany(e => e.Create(typeof(T))).ToArray();
            _handlers[typeof(T)] = handlers;
        }
        return new AnalyticHandlers<T>(handlers);
    }
}
