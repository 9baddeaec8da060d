/*
 * Stands in for the advertisement handler in tests of the code that requests ads. Requests are
 * appended to Calls in order and by default complete at once. A test can instead make
 * initialisation throw, make interstitials fail, or hold them open and later release them with
 * CloseInterstitials. The state properties are fixed, apart from RewardedState, and do not follow
 * the requests.
 */
using Modules.Ads;

namespace Game.Tests.Services.Ads;

/// <summary>
/// An advertisement handler that shows nothing and records each request as a line ("InitializeAds",
/// "ShowInterstitial PlayerDeath", ...), for tests of the flows that ask for advertisements.
/// </summary>
public sealed class RecordingAdvertisementHandler(List<string>? calls = null) : IAdvertisementHandler
{
    /// <summary>
    /// A caller may pass its own list, so that several recorders write into one and the order
    /// between them can be checked; otherwise each handler gets a new list.
    /// </summary>
    public List<string> Calls { get; } = calls ?? [];

#pragma warning disable CS0067 // A recorder never shows anything, so it raises nothing.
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

    public int RewardedState { get; set; }

    public bool ShowAppOpenAd => false;

    public int AppOpenShowEntranceNumber => 1;

    public int InterstitialShowedCount => 0;

    public bool IsShowBanner => false;

    public bool IsShowInterstitial => false;

    public bool IsShowRewarded => false;

    /// <summary>Makes <see cref="InitializeAds"/> fail as a broken SDK would.</summary>
    public bool ThrowOnInitialize { get; init; }

    public void InitializeAds()
    {
        // Recorded before the throw, so a test can still see that initialisation was attempted.
        Calls.Add("InitializeAds");
        if (ThrowOnInitialize) throw new InvalidOperationException("ads service down");
    }

    public void AddValidator(IAdsValidator validator) => Calls.Add("AddValidator");

    public Task ShowRewardedInterstitial(string adPlacement, int rewardedType)
    {
        // The reward type is left out of the line; only the placement can be checked.
        Calls.Add("ShowRewardedInterstitial " + adPlacement);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Writes the same line as the asynchronous form, so a test checks that an interstitial was
    /// asked for, not which method was used.
    /// </summary>
    public void ShowInterstitial(string adPlacement) => Calls.Add("ShowInterstitial " + adPlacement);

    public Task ShowInterstitialAsync(string adPlacement, CancellationToken cancellation = default)
    {
        Calls.Add("ShowInterstitial " + adPlacement);
        // A failure wins over holding. It comes back as a faulted task, not a direct throw, so the
        // caller meets it on awaiting.
        if (InterstitialFailure is { } failure) return Task.FromException(failure);
        if (!HoldInterstitials) return Task.CompletedTask;
        // The returned task stays incomplete until CloseInterstitials sets its result; cancelling
        // the token does not end it.
        var shown = new TaskCompletionSource();
        _heldInterstitials.Add(shown);
        return shown.Task;
    }

    /// <summary>Keeps each interstitial request open until <see cref="CloseInterstitials"/>, as a shown ad stays up.</summary>
    public bool HoldInterstitials { get; set; }

    /// <summary>Makes interstitial requests fail with this exception.</summary>
    public Exception? InterstitialFailure { get; set; }

    /// <summary>Ends every held interstitial request.</summary>
    public void CloseInterstitials()
    {
        // Continuations of the waiting caller can run inside this call, before the loop moves on
        // to the next request.
        foreach (var shown in _heldInterstitials) shown.TrySetResult();
        // Emptying the list means a later call ends only the requests held since this one.
        _heldInterstitials.Clear();
    }

    /// <summary>
    /// Requests not yet ended, in the order they were made; filled only while HoldInterstitials is
    /// set.
    /// </summary>
    private readonly List<TaskCompletionSource> _heldInterstitials = new();

    public Task ShowRewarded(string adPlacement, int rewardedType)
    {
        Calls.Add("ShowRewarded " + adPlacement);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The position is not part of the line, so tests cannot check it here.
    /// </summary>
    public void ShowBanner(string adPlacement, AdPosition adPosition) => Calls.Add("ShowBanner " + adPlacement);

    public void HideBanner() => Calls.Add("HideBanner");

    public Task TryShowAppOpenAd(bool instant, CancellationToken cancellation = default)
    {
        Calls.Add("TryShowAppOpenAd");
        return Task.CompletedTask;
    }
}
