namespace Modules.Analytics;

/// <summary>Temporary stand-in until analytics is built: it sends nothing.</summary>
public sealed class AnalyticProvider
{
}
