using Engine.Injection;

namespace Modules.Analytics;

/// <summary>Temporary stand-in until analytics is built: starting the analytics SDK does nothing.</summary>
public sealed class AnalyticsSdkIntegration : IInitializable
{
    public void Initialize()
    {
    }
}
