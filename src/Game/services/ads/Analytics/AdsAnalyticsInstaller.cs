using Modules.Analytics;

namespace Modules.Ads;

/// <summary>Installs the advertising events' route to the analytics SDK for the whole run.</summary>
public sealed class AdsAnalyticsInstaller : AnalyticInstaller<AdsAnalyticsInstaller>
{
    protected override void Install() => Bind<AdsAnalyticsSource>();
}
