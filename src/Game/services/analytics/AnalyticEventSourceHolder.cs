namespace Modules.Analytics;

/// <summary>
/// Adds the event sources of its scope to the provider when built and removes them when the scope ends. A scope sees
/// its parents' sources too; those are already with the provider (their own holder added them) and are left alone.
/// </summary>
public sealed class AnalyticEventSourceHolder : IDisposable
{
    private readonly IEventFactory[] _sources;
    private readonly AnalyticProvider _provider;
    private bool _disposed;

    public AnalyticEventSourceHolder(IEnumerable<IEventFactory> analyticBinders, AnalyticProvider analyticProvider)
    {
        _provider = analyticProvider;
        _sources = analyticBinders.Distinct().Where(s => !_provider.Sources.Contains(s)).ToArray();
        _provider.Add(_sources);
    }

    public IReadOnlyList<IEventFactory> Sources => _sources;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _provider.Remove(_sources);
    }
}
