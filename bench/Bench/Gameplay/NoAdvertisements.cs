/*
 * Answers ad requests without doing any work: methods that return a task hand back one already
 * completed, and the others return at once. The two interstitial methods share one counter, the
 * only trace a request leaves. The flags and counts a caller can poll are constants, apart from
 * RewardedState, which is a plain settable value.
 */
using Modules.Ads;

namespace Bench.Gameplay;

/// <summary>An advertisement handler for measurements: every request ends at once without showing anything.</summary>
public sealed class NoAdvertisements : IAdvertisementHandler
{
#pragma warning disable CS0067 // Nothing is ever shown, so nothing is raised.
    /// <summary>
    /// Code that waits for one of these events, a reward or a closed interstitial for example,
    /// waits for ever; completion shows only in the returned tasks.
    /// </summary>
    public event Action? OnRewardedVideoRewardReceived;
    public event Action? OnRewardedVideoRewardInterrupted;
    public event Action? OnRewardedLoadFailed;
    public event Action? OnRewardedShowStarted;
    public event Action? OnRewardedShowFinished;
    public event Action? OnRewardedShowTimeout;
    public event Action? OnInterstitialShowStarted;
    public event Action? OnInterstitialShowFinished;
    public event Action? OnInterstitialShowTimeout;
    public event Action? OnInterstitialClosed;
    public event Action? OnAppOpenShowStarted;
    public event Action? OnAppOpenShowFinished;
    public event Action? OnAppOpenShowTimeout;
    public event Action? OnRewardedInterstitialShowStarted;
    public event Action? OnRewardedInterstitialShowFinished;
    public event Action? OnRewardedInterstitialShowTimeout;
    public event Action? OnRewardedInterstitialRewardReceived;
    public event Action? OnRewardedInterstitialRewardInterrupted;
#pragma warning restore CS0067

    /// <summary>Interstitials asked for so far.</summary>
    public int Interstitials { get; private set; }

    public int RewardedState { get; set; }

    public bool ShowAppOpenAd => false;

    public int AppOpenShowEntranceNumber => 1;

    /// <summary>
    /// Stays at 0 while Interstitials rises: after three requests Interstitials is 3 and this is
    /// still 0.
    /// </summary>
    public int InterstitialShowedCount => 0;

    public bool IsShowBanner => false;

    public bool IsShowInterstitial => false;

    public bool IsShowRewarded => false;

    public void InitializeAds()
    {
    }

    public void AddValidator(IAdsValidator validator)
    {
    }

    public Task ShowRewardedInterstitial(string adPlacement, int rewardedType) => Task.CompletedTask;

    public void ShowInterstitial(string adPlacement) => Interstitials++;

    /// <summary>
    /// The token is not read, so a request with a cancelled token is counted and completes like any
    /// other. Awaiting the result goes on without yielding.
    /// </summary>
    public Task ShowInterstitialAsync(string adPlacement, CancellationToken cancellation = default)
    {
        Interstitials++;
        return Task.CompletedTask;
    }

    public Task ShowRewarded(string adPlacement, int rewardedType) => Task.CompletedTask;

    public void ShowBanner(string adPlacement, AdPosition adPosition)
    {
    }

    public void HideBanner()
    {
    }

    public Task TryShowAppOpenAd(bool instant, CancellationToken cancellation = default) => Task.CompletedTask;
}
