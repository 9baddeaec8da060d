/*
 * Puts a test in the place of the ad SDK beneath the real AdvertisementHandler logic. The base
 * class asks the overrides whether an ad is ready and tells them to show it, which only adds to
 * Shows. The test then calls the public methods to report loading, showing, completion and closing
 * back to the base.
 */
using Modules.Ads;

namespace Game.Tests.Services.Ads;

/// <summary>
/// The handler over a back end the test drives: readiness flags it sets, and shows it records; the test then plays
/// the back end's callbacks through the protected processing operations.
/// </summary>
public sealed class ScriptedAdvertisementHandler : AdvertisementHandler
{
    public ScriptedAdvertisementHandler(AdvertisementHandlerInfrastructure infrastructure)
        : base(infrastructure)
    {
        // There is no SDK to start, so the base is marked as initialised from the beginning.
        _initialized = true;
    }

    public List<string> Shows { get; } = [];

    public bool InterstitialReady { get; set; }

    public bool RewardedReady { get; set; }

    public override string SdkName => "scripted";

    protected override bool IsAppOpenReadyInternal() => false;
    protected override void ShowAppOpenInternal() => Shows.Add("app-open");
    protected override void LoadAppOpenAdInternal() => Shows.Add("load app-open");
    protected override bool IsInterstitialReadyInternal() => InterstitialReady;
    protected override void ShowInterstitialInternal() => Shows.Add("interstitial");
    protected override bool IsRewardedReadyInternal() => RewardedReady;
    protected override void ShowRewardedInternal() => Shows.Add("rewarded");
    /// <summary>
    /// Shares its flag with the ordinary rewarded ad, so a test cannot make just one of the two
    /// ready.
    /// </summary>
    protected override bool IsRewardedInterstitialReadyInternal() => RewardedReady;
    protected override void ShowRewardedInterstitialInternal() => Shows.Add("rewarded interstitial");
    protected override bool ShowBannerInternal(AdPosition position) => true;
    protected override void HideBannerInternal() { }

    public void LoadInterstitial()
    {
        // Set before the callback, so that base code reacting to the load already finds the ad
        // ready.
        InterstitialReady = true;
        OnInterstitialLoaded();
    }

    public void InterstitialShownByBackEnd() => OnInterstitialShown();

    public void InterstitialClosedByBackEnd()
    {
        // Cleared first for the same reason: code run by the closing callback must not find the
        // used ad still available.
        InterstitialReady = false;
        OnInterstitialClosedCallback();
    }

    public void RewardedCompletedByBackEnd() => OnRewardedCompleted();

    public void RewardedClosedByBackEnd() => OnRewardedClosed();
}
