/*
 * Connects the shared advertisement handler to one mediation SDK manager and one banner view.
 * InitializeAds builds both from the configuration, subscribes to their events and passes each on
 * to a base class callback, with error codes turned into message text. In the other direction, the
 * base class reaches the SDK through the small Internal overrides at the end. Until InitializeAds
 * has run, the manager and banner are null, so those overrides report "not ready" or do nothing.
 */
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform.Services;
using Engine.Mediation;

namespace Modules.Ads;

/// <summary>
/// The game's advertisement handler over the ad-mediation SDK: configures and starts it once the player has accepted
/// the privacy policy, forwards every SDK notification (delivered on the main loop) to the handler and turns its
/// impression reports into impression analytics.
/// </summary>
public sealed class MediationAdsManager : AdvertisementHandler
{
    public const string MediationSdkName = "mediation";

    /// <summary>
    /// Called in InitializeAds and not in the constructor, so the settings are loaded only when the
    /// SDK is about to start.
    /// </summary>
    private readonly Func<StandInServiceSettings> _standIn;
    private MediationSettings? _sdkSettings;
    /// <summary>
    /// Null until InitializeAds creates it; the null state doubles as the "not started yet" test
    /// throughout this class.
    /// </summary>
    private MediationManager? _manager;
    private BannerView? _bannerView;

    [Inject]
    public MediationAdsManager(AdvertisementHandlerInfrastructure infrastructure)
        : this(infrastructure, StandInServiceSettings.Load)
    {
    }

    public MediationAdsManager(AdvertisementHandlerInfrastructure infrastructure, Func<StandInServiceSettings> standIn)
        : base(infrastructure)
    {
        _standIn = standIn;
    }

    public override string SdkName => MediationSdkName;

    /// <summary>The SDK manager, once initialised.</summary>
    public MediationManager? Manager => _manager;

    public BannerView? Banner => _bannerView;

    public override void InitializeAds()
    {
        base.InitializeAds();
        // The base call above runs every time, but the SDK is set up once. Without this check a
        // second call would create another manager and banner and subscribe the callbacks to them
        // as well.
        if (_manager is not null) return;
        _sdkSettings = new MediationSettings
        {
            CallbacksOnMainThread = true,
            PauseAppInBackgroundOnIos = true,
            UserConsent = true,
            AllowInterstitialWhenVideoCheaper = true,
            InterstitialInterval = Config1.interstitialInterval,
        };
        // Text that cannot be parsed as a loading mode leaves the settings object's own default in
        // place; the log line below shows the mode in effect.
        if (MediationSettings.TryParseLoadingMode(Config1.loadingMode, out var mode)) _sdkSettings.LoadingMode = mode;
        Log.Info($"Ads: mediation loading mode {_sdkSettings.LoadingMode}");
        _sdkSettings.DebugMode = Config1.mediationDebugMode;
        _manager = new MediationManager(_sdkSettings, new Dictionary<string, string> { ["facebook_data_processing"] = "LDU" }, _standIn());
        _manager.Initialize();
        // Has to follow the assignment of _manager, because UpdateAppReturn returns at once while
        // it is null.
        UpdateAppReturn();

        HideBanner();
        _bannerView = _manager.CreateBanner();
        _bannerView.Loaded += OnBannerLoaded;
        _bannerView.Failed += code => OnBannerFailed(MediationErrors.Message(code));
        _bannerView.Impression += data => LogImpression("BANNER", data);
        _bannerView.Clicked += OnBannerClicked;

        _manager.InterstitialLoaded += OnInterstitialLoaded;
        _manager.InterstitialFailedToLoad += code => OnInterstitialFailedToLoad(MediationErrors.Message(code));
        _manager.InterstitialShown += OnInterstitialShown;
        _manager.InterstitialFailedToShow += code => OnInterstitialFailedToShow(MediationErrors.Message(code));
        _manager.InterstitialClicked += OnInterstitialClicked;
        _manager.InterstitialClosed += OnInterstitialClosedCallback;
        _manager.InterstitialImpression += data => LogImpression("INTERSTITIAL", data);
        _manager.RewardedLoaded += OnRewardedLoaded;
        _manager.RewardedFailedToLoad += code => OnRewardedFailedToLoad(MediationErrors.Message(code));
        _manager.RewardedShown += OnRewardedShown;
        _manager.RewardedFailedToShow += code => OnRewardedFailedToShow(MediationErrors.Message(code));
        _manager.RewardedClicked += OnRewardedClicked;
        _manager.RewardedCompleted += OnRewardedCompleted;
        _manager.RewardedClosed += OnRewardedClosed;
        _manager.RewardedImpression += data => LogImpression("REWARDED_VIDEO", data);
        _manager.AppReturnClicked += OnAppReturnClicked;
        _manager.AppReturnClosed += OnAppReturnClosed;
        _manager.AppReturnShown += OnAppReturnShown;
        _manager.AppReturnFailedToShow += code => OnAppReturnFailedToShow(MediationErrors.Message(code));
        _manager.AppReturnImpression += data => LogImpression("APP_RETURN", data);
        _manager.AppOpenLoaded += OnAppOpenLoaded;
        _manager.AppOpenFailedToLoad += code => OnAppOpenFailedToLoad(MediationErrors.Message(code));
        _manager.AppOpenClicked += OnAppOpenClicked;
        _manager.AppOpenClosed += OnAppOpenClosed;
        _manager.AppOpenShown += OnAppOpenShown;
        _manager.AppOpenFailedToShow += code => OnAppOpenFailedToShow(MediationErrors.Message(code));
        _manager.AppOpenImpression += data => LogImpression("APP_OPEN", data);

        // Comes after the subscriptions, so the loaded or failed notification of this first
        // request finds its callback attached.
        if (Config1.showAppOpenAd) LoadAppOpenAd();
        _initialized = true;
    }

    public void LogImpression(string format, AdImpressionData metadata)
    {
        // An impression with undisclosed revenue is dropped whole, so it never reaches the
        // impression analytics. Other revenue is narrowed to float, the type the impression event
        // carries.
        if (metadata.RevenuePrecision == AdImpressionData.Undisclosed) return;
        OnImpression(format, metadata.NetworkName, (float)metadata.Revenue, metadata.AdUnitIdentifier);
    }

    /// <summary>
    /// Premium data may change before the SDK is started; the update then has no effect here, and
    /// InitializeAds applies the current state later.
    /// </summary>
    public override void OnPremiumDataUpdated(PremiumData data)
    {
        base.OnPremiumDataUpdated(data);
        UpdateAppReturn();
    }

    private void UpdateAppReturn()
    {
        if (_manager is null) return;
        // Both the configuration switch and the handler's own check must agree: with the switch on
        // and CanShowAppReturn false, app-return advertisements are turned off.
        _manager.SetAppReturnEnabled(Config1.appReturnAdsEnabled && CanShowAppReturn());
    }

    protected override bool IsAppOpenReadyInternal() => _manager?.IsReady(AdKind.AppOpen) ?? false;
    protected override void ShowAppOpenInternal() => _manager?.Show(AdKind.AppOpen);
    protected override void LoadAppOpenAdInternal() => _manager?.LoadAppOpen();
    protected override bool IsInterstitialReadyInternal() => _manager?.IsReady(AdKind.Interstitial) ?? false;
    protected override void ShowInterstitialInternal() => _manager?.Show(AdKind.Interstitial);
    protected override bool IsRewardedReadyInternal() => _manager?.IsReady(AdKind.Rewarded) ?? false;
    protected override void ShowRewardedInternal() => _manager?.Show(AdKind.Rewarded);
    /// <summary>
    /// Rewarded interstitials use the same SDK kind as rewarded videos, so both share one readiness
    /// answer, and their shows are reported through the same Rewarded events subscribed in
    /// InitializeAds.
    /// </summary>
    protected override bool IsRewardedInterstitialReadyInternal() => _manager?.IsReady(AdKind.Rewarded) ?? false;
    protected override void ShowRewardedInterstitialInternal() => _manager?.Show(AdKind.Rewarded);

    /// <summary>
    /// Returns false when no banner view exists yet, and true once Show was called, which does not
    /// mean a banner has loaded. The position is set before showing; AdPosition.TopLeft, for
    /// example, becomes BannerPosition.TopLeft.
    /// </summary>
    protected override bool ShowBannerInternal(AdPosition position)
    {
        if (_bannerView is null) return false;
        _bannerView.Position = position.ToMediation();
        _bannerView.Show();
        return true;
    }

    protected override void HideBannerInternal() => _bannerView?.Hide();
}
