/*
 * Takes requests to show advertisements through checks, a bounded wait for loading and a hand-over
 * to the subclass's back-end methods. The waits watch fields such as _interstitialLoaded and
 * _isInterstitialShowing, which the class's callback methods change when the back end reports.
 * Configuration and ad-free data come from two holders that the constructor attaches to and
 * Dispose detaches from. CanShowAd and CanShowRewardedAd refuse until _initialized is true, and
 * setting it is left to the subclass.
 */
using System.Globalization;
using DataSystem.DataHolders;
using Engine.Async;
using Engine.Core;
using Engine.Core.Logging;
using Modules.Analytics;
using Modules.RemoteConfig;

namespace Modules.Ads;

/// <summary>
/// Decides whether an advertisement may be shown now (initialised, focused, online, not ad-free, placement not
/// black-listed, validators agree, interval elapsed), waits a bounded real time for one that is still loading, asks
/// the back end to show it and follows its callbacks. Game audio is paused while a full-screen advertisement is up.
/// Every step is reported to analytics when the configuration allows. Waits are per-frame checks on real time, so a
/// paused game does not slow them. A subclass supplies the back-end operations.
/// </summary>
public abstract partial class AdvertisementHandler : IAdvertisementHandler, IConfigObserver<AdsConfig>, IDataObserver<PremiumData>, IDisposable
{
    public const string PlacementSceneLoad = "scene_load";
    public const string PlacementNone = "none";
    public const string PlacementPlayerDeath = "PlayerDeath";

    protected readonly AdvertisementHandlerInfrastructure _infrastructure;
    protected bool _initialized;
    protected int _interstitialCount, _rewardedCount, _bannerCount, _appReturnCount;
    /// <summary>
    /// Both rewarded kinds wait on the one _rewardedLoaded flag.
    /// </summary>
    protected bool _interstitialLoaded, _rewardedLoaded;
    protected bool _isInterstitialShowing;
    /// <summary>
    /// Lets the first interstitial through: the time since negative infinity is infinite and so
    /// below no interval.
    /// </summary>
    protected float _interstitialLastShowTime = float.NegativeInfinity;
    protected bool _isRewardReceived;
    /// <summary>
    /// Tells the reward callbacks which kind was shown last, and so which pair of events to raise.
    /// </summary>
    protected bool _rewardedInterstitial;
    protected bool _isShowRewarded;
    protected string _adPlacement = PlacementNone;
    /// <summary>
    /// Kept apart from _adPlacement because a banner may stay up while full-screen requests
    /// overwrite that one.
    /// </summary>
    protected string _bannerAdPlacement = PlacementNone;
    /// <summary>
    /// Once true, TryShowAppOpenAd returns at once; no method of this class resets it.
    /// </summary>
    protected bool _appOpenShowed;
    protected bool _appOpenLoading;

    private AdsConfig _config;

    protected AdvertisementHandler(AdvertisementHandlerInfrastructure infrastructure)
    {
        // Assigned before attaching, so an update that arrives during Attach finds it set. Such an
        // update would still run before a subclass's constructor body.
        _infrastructure = infrastructure;
        _infrastructure.ConfigHolder.Attach(this);
        _infrastructure.PremiumHolder.Attach(this);
    }

    /// <summary>
    /// The current configuration; all zero until the configuration holder delivers one. A negative interval, time-out
    /// or delay is read as 0, with a warning.
    /// </summary>
    public AdsConfig Config1
    {
        get => _config;
        set => _config = WithoutNegativeTimes(value);
    }

    public int RewardedState { get; set; }

    public bool IsShowBanner { get; protected set; }

    public bool IsShowInterstitial => _isInterstitialShowing;

    public bool IsShowRewarded => _isShowRewarded;

    public bool ShowAppOpenAd => Config1.showAppOpenAd;

    /// <summary>
    /// Gives at least 1: -3, 0 and 1 give 1, while 2 stays 2.
    /// </summary>
    public int AppOpenShowEntranceNumber => Config1.appOpenShowEntranceNumber < 2 ? 1 : Config1.appOpenShowEntranceNumber;

    public int InterstitialShowedCount => _interstitialCount;

    /// <summary>
    /// With 2 banner loads, 1 rewarded, 3 interstitials and no app-return shows this is 6. App-open
    /// shows have no counter and are not in it.
    /// </summary>
    public int AllAdsCount => _bannerCount + _rewardedCount + _interstitialCount + _appReturnCount;

    public bool IsInitialized => _initialized;

    public event Action? OnRewardedVideoRewardReceived;
    public event Action? OnRewardedVideoRewardInterrupted;
    public event Action? OnRewardedLoadFailed;
    public event Action? OnRewardedShowStarted;
    public event Action? OnRewardedShowFinished;
    public event Action? OnRewardedShowTimeout { add { } remove { } }
    public event Action? OnInterstitialShowStarted;
    public event Action? OnInterstitialShowFinished;
    public event Action? OnInterstitialShowTimeout { add { } remove { } }
    public event Action? OnInterstitialClosed;
    public event Action? OnAppOpenShowStarted;
    public event Action? OnAppOpenShowFinished;
    public event Action? OnAppOpenShowTimeout { add { } remove { } }
    public event Action? OnRewardedInterstitialShowStarted;
    public event Action? OnRewardedInterstitialShowFinished;
    public event Action? OnRewardedInterstitialShowTimeout { add { } remove { } }
    public event Action? OnRewardedInterstitialRewardReceived;
    public event Action? OnRewardedInterstitialRewardInterrupted;

    // Back-end operations, in the order a back end supplies them.
    public abstract string SdkName { get; }

    /// <summary>
    /// Does nothing by itself; a back end that needs starting overrides it.
    /// </summary>
    public virtual void InitializeAds()
    {
    }

    public virtual void OnPremiumDataUpdated(PremiumData data)
    {
    }

    protected abstract bool IsAppOpenReadyInternal();
    protected abstract void ShowAppOpenInternal();
    protected abstract void LoadAppOpenAdInternal();
    protected abstract bool IsInterstitialReadyInternal();
    protected abstract void ShowInterstitialInternal();
    protected abstract bool IsRewardedReadyInternal();
    protected abstract void ShowRewardedInternal();
    protected abstract bool IsRewardedInterstitialReadyInternal();
    protected abstract void ShowRewardedInterstitialInternal();
    protected abstract bool ShowBannerInternal(AdPosition position);
    protected abstract void HideBannerInternal();

    void IDataObserver<PremiumData>.Update(PremiumData subject) => OnPremiumDataUpdated(subject);

    /// <summary>
    /// The record is a struct passed by value, so the corrections reach the returned copy and leave
    /// the caller's record as it was.
    /// </summary>
    private static AdsConfig WithoutNegativeTimes(AdsConfig c)
    {
        c.interstitialInterval = NotNegative(nameof(AdsConfig.interstitialInterval), c.interstitialInterval);
        c.interstitialShowTimeout = NotNegative(nameof(AdsConfig.interstitialShowTimeout), c.interstitialShowTimeout);
        c.rewardedShowTimeout = NotNegative(nameof(AdsConfig.rewardedShowTimeout), c.rewardedShowTimeout);
        c.rewardedInterstitialShowTimeout = NotNegative(nameof(AdsConfig.rewardedInterstitialShowTimeout), c.rewardedInterstitialShowTimeout);
        c.appOpenShowTimeout = NotNegative(nameof(AdsConfig.appOpenShowTimeout), c.appOpenShowTimeout);
        c.adsWatchCountDownSec = NotNegative(nameof(AdsConfig.adsWatchCountDownSec), c.adsWatchCountDownSec);
        c.disableAdsPopupPeriod = NotNegative(nameof(AdsConfig.disableAdsPopupPeriod), c.disableAdsPopupPeriod);
        // NaN needs its own test because comparing it with 0 is false; let through, it would spoil
        // later time comparisons.
        if (c.preAdDelay < 0 || float.IsNaN(c.preAdDelay))
        {
            Log.Warning($"AdsConfig: {nameof(AdsConfig.preAdDelay)} {c.preAdDelay.ToString(CultureInfo.InvariantCulture)} is not a time; it is read as 0.");
            c.preAdDelay = 0;
        }
        return c;
    }

    private static int NotNegative(string field, int value)
    {
        if (value >= 0) return value;
        Log.Warning($"AdsConfig: {field} {value} is negative; it is read as 0.");
        return 0;
    }

    /// <summary>
    /// Goes into the shared infrastructure object, so it also applies to other users of that
    /// object.
    /// </summary>
    public void AddValidator(IAdsValidator validator) => _infrastructure.AdsValidators.Add(validator);

    /// <summary>
    /// One refusal is enough: the loop stops there and later validators are not asked. With no
    /// validators nothing is vetoed.
    /// </summary>
    private bool Vetoed(Func<IAdsValidator, bool> allows)
    {
        foreach (var v in _infrastructure.AdsValidators)
            if (!allows(v)) return true;
        return false;
    }

    private static float Now => Engine.Core.Time.RealtimeSinceStartup;

    /// <summary>
    /// Covers the general conditions; validators and the interstitial interval are checked by the
    /// showing methods themselves.
    /// </summary>
    public bool CanShowAd(string placement)
    {
        if (!_initialized) return false;
        if (!Application.IsFocused || _infrastructure.PremiumHolder.NoAds || !_infrastructure.InternetStatus.HasInternet) return false;
        return Config1.blackListPlacements is not { } list || !list.Contains(placement);
    }

    /// <summary>
    /// Leaves out the ad-free flag and the placement list, so a player without advertisements can
    /// still watch one for a reward.
    /// </summary>
    public bool CanShowRewardedAd() => _initialized && Application.IsFocused && _infrastructure.InternetStatus.HasInternet;

    public bool CanShowAppReturn() => !Vetoed(v => v.AppReturnValidate()) && !_infrastructure.PremiumHolder.NoAds;

    /// <summary>
    /// For callers that do not wait; the task runs on by itself.
    /// </summary>
    public void ShowInterstitial(string adPlacement) => ShowInterstitialAsync(adPlacement).Forget();

    public async Task ShowInterstitialAsync(string adPlacement, CancellationToken cancellation = default)
    {
        if (Vetoed(v => v.InterstitialValidate())) return;
        if (_isInterstitialShowing || !CanShowAd(adPlacement)) return;
        // With an interval of 30 and the last show at 100, a request at 120 is dropped (20 < 30)
        // and one at 130 passes.
        if (Now - _interstitialLastShowTime < Config1.interstitialInterval) return;
        _adPlacement = adPlacement;
        // A time-out of 0 skips the wait and its two events, and only an advertisement that is
        // ready now can be shown.
        if (!_interstitialLoaded && Config1.interstitialShowTimeout > 0)
        {
            OnInterstitialShowStarted?.Invoke();
            await WaitWhileRealTime(() => !_interstitialLoaded, Config1.interstitialShowTimeout);
            OnInterstitialShowFinished?.Invoke();
        }
        // The wait may have ended by time-out, so the back end has the last word on readiness.
        if (!IsInterstitialReadyInternal()) return;
        // Set before the frame is awaited, so a second request arriving in between is turned away
        // by the check above.
        _isInterstitialShowing = true;
        await EngineTask.NextFrame();
        if (cancellation.IsCancellationRequested)
        {
            // Nothing was shown, so no callback would clear the flag and later interstitials would
            // stay blocked.
            _isInterstitialShowing = false;
            return;
        }
        _interstitialLastShowTime = Now;
        ShowInterstitialInternal();
        // Ends when the closed or failed-to-show callback clears the flag; the back end must
        // report one of them, or the caller keeps waiting.
        await EngineTask.WaitUntil(() => !_isInterstitialShowing);
    }

    public Task ShowRewarded(string adPlacement, int rewardedType) => ShowRewardedKind(adPlacement, rewardedType, interstitial: false);

    public Task ShowRewardedInterstitial(string adPlacement, int rewardedType) => ShowRewardedKind(adPlacement, rewardedType, interstitial: true);

    /// <summary>
    /// One path for both rewarded kinds; the interstitial argument picks the validator, time-out,
    /// events and back-end method.
    /// </summary>
    private async Task ShowRewardedKind(string adPlacement, int rewardedType, bool interstitial)
    {
        if (Vetoed(v => interstitial ? v.RewardedInterstitialValidate() : v.RewardedValidate())) return;
        if (!CanShowRewardedAd()) return;
        int timeout = interstitial ? Config1.rewardedInterstitialShowTimeout : Config1.rewardedShowTimeout;
        if (!_rewardedLoaded && timeout > 0)
        {
            (interstitial ? OnRewardedInterstitialShowStarted : OnRewardedShowStarted)?.Invoke();
            await WaitWhileRealTime(() => !_rewardedLoaded, timeout);
            (interstitial ? OnRewardedInterstitialShowFinished : OnRewardedShowFinished)?.Invoke();
        }
        if (!(interstitial ? IsRewardedInterstitialReadyInternal() : IsRewardedReadyInternal())) return;
        // Recorded only once the advertisement is ready, so a request that gives up leaves the
        // previous placement and state alone. The callbacks read these fields, so they must be set
        // before the back end is called.
        _adPlacement = adPlacement;
        RewardedState = rewardedType;
        _rewardedInterstitial = interstitial;
        _isShowRewarded = true;
        await EngineTask.NextFrame();
        if (interstitial) ShowRewardedInterstitialInternal();
        else ShowRewardedInternal();
    }

    /// <summary>
    /// Tries the app-open advertisement first and an interstitial second. An instant attempt starts
    /// no app-open load; a non-instant one that passes the checks uses up the handler's app-open
    /// chance even if nothing is shown.
    /// </summary>
    public async Task TryShowAppOpenAd(bool instant, CancellationToken cancellation = default)
    {
        if (Vetoed(v => v.AppOpenValidate()) || _appOpenShowed || _isInterstitialShowing) return;
        const string placement = PlacementSceneLoad;
        if (!CanShowAd(placement)) return;
        try
        {
            if (IsAppOpenReadyInternal())
            {
                ShowAppOpen(placement);
                return;
            }
            // With no app-open load under way there is nothing to wait for, so an instant attempt
            // waits for an interstitial. If a load is already running, it falls through and waits
            // for that instead.
            if (instant && !_appOpenLoading)
            {
                if (!_interstitialLoaded && Config1.appOpenShowTimeout > 0)
                {
                    OnInterstitialShowStarted?.Invoke();
                    await WaitWhileRealTime(() => !_interstitialLoaded, Config1.appOpenShowTimeout);
                    OnInterstitialShowFinished?.Invoke();
                }
                await TryShowInterstitialInsteadOfAppOpen(placement, cancellation);
                return;
            }
            bool loadEnded = false;
            if (!instant && !_appOpenLoading)
            {
                // Set before the call, because a back end may report the result from inside it;
                // set afterwards, it would overwrite that result and the wait would run to its
                // time-out.
                _appOpenLoading = true;
                LoadAppOpenAdInternal();
                // True when the load was reported within the call, in which case the wait and its
                // two events are skipped.
                loadEnded = !_appOpenLoading;
            }
            if (!loadEnded && Config1.appOpenShowTimeout > 0)
            {
                OnAppOpenShowStarted?.Invoke();
                await WaitWhileRealTime(() => _appOpenLoading, Config1.appOpenShowTimeout);
                OnAppOpenShowFinished?.Invoke();
            }
            if (cancellation.IsCancellationRequested) return;
            if (IsAppOpenReadyInternal()) ShowAppOpen(placement);
            else await TryShowInterstitialInsteadOfAppOpen(placement, cancellation);
        }
        finally
        {
            // Runs on the early returns inside the try as well, cancellation included. An instant
            // attempt that showed nothing leaves the flag false, so a later one may try again.
            if (!instant) _appOpenShowed = true;
        }
    }

    private void ShowAppOpen(string placement)
    {
        _adPlacement = placement;
        _appOpenShowed = true;
        ShowAppOpenInternal();
    }

    /// <summary>
    /// Does not check the interval, but sets the last show time, so the next ordinary interstitial
    /// keeps its distance from this one.
    /// </summary>
    protected async Task TryShowInterstitialInsteadOfAppOpen(string adPlacement, CancellationToken cancellation)
    {
        if (!IsInterstitialReadyInternal()) return;
        _adPlacement = adPlacement;
        _appOpenShowed = true;
        _isInterstitialShowing = true;
        _interstitialLastShowTime = Now;
        ShowInterstitialInternal();
        await EngineTask.WaitUntil(() => !_isInterstitialShowing, cancellation);
    }

    public void LoadAppOpenAd()
    {
        // Keeps a second load from starting while one is pending; the loaded and failed-to-load
        // callbacks open the way again.
        if (_appOpenLoading) return;
        _appOpenLoading = true;
        LoadAppOpenAdInternal();
    }

    public void ShowBanner(string adPlacement, AdPosition adPosition)
    {
        if (Vetoed(v => v.BannerValidate()) || !CanShowAd(adPlacement)) return;
        _bannerAdPlacement = adPlacement;
        // Takes the back end's answer, so a banner it declines is not reported as showing.
        IsShowBanner = ShowBannerInternal(adPosition);
    }

    public void HideBanner()
    {
        HideBannerInternal();
        IsShowBanner = false;
    }

    /// <summary>
    /// The condition is tested before the first frame, so one already false costs no delay, and 0
    /// seconds returns at once. The caller is not told whether the condition or the time ended the
    /// wait.
    /// </summary>
    private static async Task WaitWhileRealTime(Func<bool> condition, int seconds)
    {
        float start = Now;
        while (condition() && Now - start < seconds) await EngineTask.NextFrame();
    }

    /// <summary>
    /// Undoes the constructor's two attachments; an override has to call this base method, or the
    /// holders keep notifying a discarded handler.
    /// </summary>
    public virtual void Dispose()
    {
        _infrastructure.ConfigHolder.Detach(this);
        _infrastructure.PremiumHolder.Detach(this);
    }
}
