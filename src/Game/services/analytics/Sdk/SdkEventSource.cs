namespace Modules.Analytics;

/// <summary>Offers the analytics SDK as a consumer of the game's events.</summary>
public sealed class SdkEventSource : AnalyticEventSource<SdkEventSource>
{
    protected override void Install()
    {
        Attach<IProgressionAe, SdkEventHandler<IProgressionAe, GAProgressionStatus, string>>();
        Attach<IErrorAe, SdkEventHandler<IErrorAe, GAErrorSeverity, string>>();
    }
}
