namespace Modules.Analytics;

/// <summary>
/// Adds the event sources of its container to the provider while it lives, so a scene's sources contribute handlers
/// only while the scene is loaded. Sources the provider already has (a parent scope's) are left to their own holder.
/// </summary>
public sealed class AnalyticEventSourceHolder : IDisposable
{
    private readonly AnalyticProvider _provider;
    private readonly List<IEventFactory> _added;

    public AnalyticEventSourceHolder(List<IEventFactory> analyticBinders, AnalyticProvider analyticProvider)
    {
        _provider = analyticProvider;
        _added = analyticBinders.Where(b => !_provider.Sources.Contains(b)).Distinct().ToList();
        _provider.Add(_added);
    }

    public void Dispose() => _provider.Remove(_added);
}
