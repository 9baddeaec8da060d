/*
 * Turns back-end reports into the state that the showing methods wait on. A subclass calls these
 * methods as its advertisements load, open, fail or close; the flags they change end the per-frame
 * waits in ShowInterstitialAsync, ShowRewardedKind and TryShowAppOpenAd. Full-screen kinds pause
 * the audio when shown and resume it when closed or failed, so a shown advertisement needs an
 * ending reported. For rewarded ones completion has to come before closing, because closing judges
 * from _isRewardReceived whether the reward was missed.
 */
using System.Globalization;
using Engine.Core.Logging;
using Modules.Analytics;

namespace Modules.Ads;

/// <summary>The back end's callbacks: flags, audio and analytics for every step of every kind.</summary>
public abstract partial class AdvertisementHandler
{
    /// <summary>
    /// Identifiers under which Design reports a running count; AnyId goes with AllAdsCount.
    /// </summary>
    private const string AnyId = "Any", AppReturnId = "AppReturn", BannerId = "Banner", RewardId = "Reward", InterstitialId = "Interstitial";

    protected void OnAppOpenLoaded()
    {
        Debug("app-open loaded");
        // Ends the wait in TryShowAppOpenAd, which then asks the back end whether the
        // advertisement is ready.
        _appOpenLoading = false;
    }

    protected void OnAppOpenFailedToLoad(string error)
    {
        Debug("app-open failed to load: " + error);
        // A failure clears the same flag as a success, so a waiting attempt turns to the
        // interstitial without using up its time-out.
        _appOpenLoading = false;
    }

    protected void OnAppOpenClicked()
    {
        Debug("app-open clicked");
        Ads(GAAdAction.Clicked, GAAdType.AppOpen, _adPlacement);
    }

    protected void OnAppOpenShown()
    {
        Debug("app-open shown");
        Pause();
        Ads(GAAdAction.Show, GAAdType.AppOpen, _adPlacement);
    }

    protected void OnAppOpenFailedToShow(string error)
    {
        Debug("app-open failed to show: " + error);
        Resume();
        Ads(GAAdAction.FailedShow, GAAdType.AppOpen, _adPlacement);
    }

    protected void OnAppOpenClosed()
    {
        Debug("app-open closed");
        Resume();
    }

    protected void OnInterstitialLoaded()
    {
        Debug("interstitial loaded");
        // Lets a waiting ShowInterstitialAsync go on at its next frame check.
        _interstitialLoaded = true;
        Ads(GAAdAction.Loaded, GAAdType.Interstitial, PlacementNone);
    }

    protected void OnInterstitialFailedToLoad(string error)
    {
        Debug("interstitial failed to load: " + error);
        _interstitialLoaded = false;
    }

    protected void OnInterstitialShown()
    {
        Debug("interstitial shown");
        // The loaded advertisement is used up, so the next request has to wait for another load.
        _interstitialLoaded = false;
        _isInterstitialShowing = true;
        // Counted before reporting, so both numbers include this show: after 2 interstitials and 1
        // rewarded advertisement, and nothing else, 3 and 4 are sent.
        _interstitialCount++;
        Pause();
        Design(InterstitialId, _interstitialCount);
        Design(AnyId, AllAdsCount);
        Ads(GAAdAction.Show, GAAdType.Interstitial, _adPlacement);
    }

    protected void OnInterstitialFailedToShow(string error)
    {
        Debug("interstitial failed to show: " + error);
        _interstitialLoaded = false;
        // Releases the task that waits for the interstitial to end; left true, the flag would also
        // block later interstitials.
        _isInterstitialShowing = false;
        Resume();
        Ads(GAAdAction.FailedShow, GAAdType.Interstitial, _adPlacement);
    }

    protected void OnInterstitialClicked()
    {
        Debug("interstitial clicked");
        Ads(GAAdAction.Clicked, GAAdType.Interstitial, _adPlacement);
    }

    protected void OnInterstitialClosedCallback()
    {
        Debug("interstitial closed");
        // Cleared before OnInterstitialClosed is raised, so subscribers already see
        // IsShowInterstitial as false and the audio resumed.
        _isInterstitialShowing = false;
        _isRewardReceived = false;
        Resume();
        Ads(GAAdAction.RewardReceived, GAAdType.Interstitial, _adPlacement);
        OnInterstitialClosed?.Invoke();
    }

    protected void OnRewardedLoaded()
    {
        Debug("rewarded loaded");
        _rewardedLoaded = true;
        Ads(GAAdAction.Loaded, GAAdType.RewardedVideo, PlacementNone);
    }

    protected void OnRewardedFailedToLoad(string error)
    {
        Debug("rewarded failed to load: " + error);
        _rewardedLoaded = false;
        OnRewardedLoadFailed?.Invoke();
        _isShowRewarded = false;
    }

    protected void OnRewardedShown()
    {
        Debug("rewarded shown");
        _rewardedLoaded = false;
        _rewardedCount++;
        Pause();
        Design(RewardId, _rewardedCount);
        Design(AnyId, AllAdsCount);
        Ads(GAAdAction.Show, GAAdType.RewardedVideo, _adPlacement);
    }

    protected void OnRewardedFailedToShow(string error)
    {
        Debug("rewarded failed to show: " + error);
        _rewardedLoaded = false;
        _isShowRewarded = false;
        // A failed show also counts as an interruption, so whoever waits for the reward learns
        // that none is coming.
        RewardInterrupted();
        Resume();
        Ads(GAAdAction.FailedShow, GAAdType.RewardedVideo, _adPlacement);
    }

    protected void OnRewardedClicked()
    {
        Debug("rewarded clicked");
        Ads(GAAdAction.Clicked, GAAdType.RewardedVideo, _adPlacement);
    }

    protected void OnRewardedCompleted()
    {
        Debug("rewarded completed");
        _isShowRewarded = false;
        // Remembered until OnRewardedClosed, which then raises no interruption.
        _isRewardReceived = true;
        RewardReceived();
        Ads(GAAdAction.RewardReceived, GAAdType.RewardedVideo, _adPlacement);
    }

    protected void OnRewardedClosed()
    {
        Debug("rewarded closed");
        _isShowRewarded = false;
        // Completed, then closed: the flag is true, is reset for the next advertisement and no
        // further event is raised. Closed without completion: it is false and the interruption
        // event goes out.
        if (_isRewardReceived) _isRewardReceived = false;
        else RewardInterrupted();
        Resume();
    }

    protected void OnAppReturnShown()
    {
        Debug("app-return shown");
        _appReturnCount++;
        Pause();
        Design(AppReturnId, _appReturnCount);
        Design(AnyId, AllAdsCount);
        Ads(GAAdAction.Show, GAAdType.AppReturn, PlacementNone);
    }

    protected void OnAppReturnClicked()
    {
        Debug("app-return clicked");
        Ads(GAAdAction.Clicked, GAAdType.AppReturn, PlacementNone);
    }

    protected void OnAppReturnClosed()
    {
        Debug("app-return closed");
        Resume();
        Ads(GAAdAction.RewardReceived, GAAdType.AppReturn, PlacementNone);
    }

    protected void OnAppReturnFailedToShow(string error)
    {
        Debug("app-return failed to show: " + error);
        Resume();
        Ads(GAAdAction.FailedShow, GAAdType.AppReturn, PlacementNone);
    }

    protected void OnBannerLoaded()
    {
        Debug("banner loaded");
        // Counts loads rather than shows, so a banner that loads three times adds 3 to the total.
        _bannerCount++;
        Design(BannerId, _bannerCount);
        Design(AnyId, AllAdsCount);
        Ads(GAAdAction.Loaded, GAAdType.Banner, _adPlacement);
    }

    protected void OnBannerFailed(string error)
    {
        Debug("banner failed: " + error);
        Ads(GAAdAction.FailedShow, GAAdType.Banner, _bannerAdPlacement);
    }

    protected void OnBannerClicked()
    {
        Debug("banner clicked");
        Ads(GAAdAction.Clicked, GAAdType.Banner, _bannerAdPlacement);
    }

    protected void OnImpression(string format, string network, float revenue, string identifier)
    {
        // The invariant culture writes a revenue of 0.5 with a point whatever the device's
        // language; analytics gets the number itself.
        Debug($"impression {format} from {network}: {revenue.ToString(CultureInfo.InvariantCulture)}");
        if (!Config1.analyticsEnabled) return;
        _infrastructure.AnalyticProvider.GetEvent<IEventSourceAdImpressionAe>().Publish(SdkName, network, revenue, format, identifier);
    }

    /// <summary>
    /// ShowRewardedKind sets _rewardedInterstitial before it calls the back end, and that choice
    /// decides whose subscribers are told. With no subscribers nothing happens.
    /// </summary>
    private void RewardReceived() => (_rewardedInterstitial ? OnRewardedInterstitialRewardReceived : OnRewardedVideoRewardReceived)?.Invoke();

    private void RewardInterrupted() => (_rewardedInterstitial ? OnRewardedInterstitialRewardInterrupted : OnRewardedVideoRewardInterrupted)?.Invoke();

    private void Pause() => _infrastructure.AudioSystem.PauseAll();

    private void Resume() => _infrastructure.AudioSystem.ResumeAll();

    /// <summary>
    /// The switch is read at the moment of reporting, so a newly delivered configuration counts
    /// from the next event on.
    /// </summary>
    private void Ads(GAAdAction action, GAAdType type, string placement)
    {
        if (!Config1.analyticsEnabled) return;
        _infrastructure.AnalyticProvider.GetEvent<IAdsAe>().Publish(SdkName, action, type, SdkName, placement);
    }

    private void Design(string id, int count)
    {
        if (!Config1.analyticsEnabled) return;
        _infrastructure.AnalyticProvider.GetEvent<IAdDesignAe>().Publish(id, count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Follows its own switch, independent of analyticsEnabled.
    /// </summary>
    private void Debug(string what)
    {
        if (Config1.debugLogsEnabled) Log.Info($"[Ads {SdkName}] {what}");
    }
}
