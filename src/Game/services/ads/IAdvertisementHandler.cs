namespace Modules.Ads;

/// <summary>
/// The game's advertising: whether and when a full-screen advertisement or a banner is shown, with notifications of
/// every show. Every request completes without failing; a refused one simply shows nothing. Main loop only.
/// </summary>
public interface IAdvertisementHandler
{
    event Action? OnRewardedVideoRewardReceived;
    event Action? OnRewardedVideoRewardInterrupted;
    event Action? OnRewardedLoadFailed;
    event Action? OnRewardedShowStarted;
    event Action? OnRewardedShowFinished;
    event Action? OnRewardedShowTimeout;
    event Action? OnInterstitialShowStarted;
    event Action? OnInterstitialShowFinished;
    event Action? OnInterstitialShowTimeout;
    event Action? OnInterstitialClosed;
    event Action? OnAppOpenShowStarted;
    event Action? OnAppOpenShowFinished;
    event Action? OnAppOpenShowTimeout;
    event Action? OnRewardedInterstitialShowStarted;
    event Action? OnRewardedInterstitialShowFinished;
    event Action? OnRewardedInterstitialShowTimeout;
    event Action? OnRewardedInterstitialRewardReceived;
    event Action? OnRewardedInterstitialRewardInterrupted;

    /// <summary>Starts the advertising SDK; not waited for.</summary>
    void InitializeAds();

    /// <summary>The caller's reward kind of the last rewarded request.</summary>
    int RewardedState { get; set; }

    void AddValidator(IAdsValidator validator);

    Task ShowRewardedInterstitial(string adPlacement, int rewardedType);

    bool ShowAppOpenAd { get; }

    /// <summary>At least 1.</summary>
    int AppOpenShowEntranceNumber { get; }

    int InterstitialShowedCount { get; }

    /// <summary>Starts <see cref="ShowInterstitialAsync"/> and does not wait for it.</summary>
    void ShowInterstitial(string adPlacement);

    /// <summary>Completes when the interstitial was closed, failed, or was not shown at all.</summary>
    Task ShowInterstitialAsync(string adPlacement, CancellationToken cancellation = default);

    Task ShowRewarded(string adPlacement, int rewardedType);

    void ShowBanner(string adPlacement, AdPosition adPosition);

    void HideBanner();

    bool IsShowBanner { get; }

    bool IsShowInterstitial { get; }

    bool IsShowRewarded { get; }

    Task TryShowAppOpenAd(bool instant, CancellationToken cancellation = default);
}
