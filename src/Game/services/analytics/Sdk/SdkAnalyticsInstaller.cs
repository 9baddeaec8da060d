namespace Modules.Analytics;

/// <summary>The project's analytics: the SDK's event source, registered with the provider for the whole run.</summary>
public sealed class SdkAnalyticsInstaller : AnalyticInstaller<SdkAnalyticsInstaller>
{
    protected override void Install() => Bind<SdkEventSource>();
}
