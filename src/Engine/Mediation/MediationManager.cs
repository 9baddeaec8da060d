/*
 * Runs each advertisement through load, ready, show and close. Load waits out a delay, then
 * FinishLoad marks the kind ready or reports no fill; Show uses up that readiness and opens the
 * overlay, whose callbacks report clicks, rewards and closing. Closing an interstitial or rewarded
 * advertisement starts its next load through AfterShow. Initialize must run before Show can
 * succeed, because it creates the overlay, and the overlay's Update also drives OnFrame.
 * Notifications leave through Deliver, which picks the thread.
 */
using Engine.Platform.Services;
using Engine.Async;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Mediation;

/// <summary>
/// The ad-mediation SDK of this machine: a stand-in with the SDK's contract. It "loads" advertisements after
/// <see cref="StandInServiceSettings.AdLoadDelayMs"/> (or fails to, with no fill), shows them as a full-screen
/// <see cref="TestAdOverlay"/> labelled as a test, and reports every step through its notifications, on the main
/// loop when <see cref="MediationSettings.CallbacksOnMainThread"/> is set, otherwise on a worker thread.
/// Interstitials and rewarded advertisements are loaded by the SDK itself; app-open ones on request.
/// </summary>
public sealed class MediationManager
{
    public const string NetworkName = "stand-in network";

    private readonly MediationSettings _settings;
    private readonly StandInServiceSettings _standIn;
    private readonly Dictionary<string, string> _extras;
    /// <summary>
    /// Both arrays are indexed by the numeric value of AdKind, so a kind numbered 5 or higher would
    /// need longer arrays.
    /// </summary>
    private readonly bool[] _ready = new bool[5];
    private readonly bool[] _loading = new bool[5];
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first interstitial passes the
    /// interval check whatever the interval is.
    /// </summary>
    private double _lastInterstitialShow = double.NegativeInfinity;
    private bool _appReturnEnabled;
    /// <summary>
    /// Starts true so that the first focused frame does not count as a return to the app.
    /// </summary>
    private bool _wasFocused = true;
    private TestAdOverlay? _overlay;
    private bool _initialised;

    public MediationManager(MediationSettings settings, IReadOnlyDictionary<string, string> extras, StandInServiceSettings standIn)
    {
        _settings = settings;
        _standIn = standIn;
        // Copied, so entries the caller adds to its dictionary later do not appear in Extras.
        _extras = new Dictionary<string, string>(extras);
    }

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public bool IsInitialised => _initialised;

    public bool AppReturnEnabled => _appReturnEnabled;

    /// <summary>The advertisement on screen, if any.</summary>
    public AdKind? Showing => _overlay is { IsOpen: true } o ? o.Kind : null;

    public event Action? InterstitialLoaded;
    public event Action<int>? InterstitialFailedToLoad;
    public event Action? InterstitialShown;
    public event Action<int>? InterstitialFailedToShow;
    public event Action? InterstitialClicked;
    public event Action? InterstitialClosed;
    public event Action<AdImpressionData>? InterstitialImpression;

    public event Action? RewardedLoaded;
    public event Action<int>? RewardedFailedToLoad;
    public event Action? RewardedShown;
    public event Action<int>? RewardedFailedToShow;
    public event Action? RewardedClicked;
    public event Action? RewardedCompleted;
    public event Action? RewardedClosed;
    public event Action<AdImpressionData>? RewardedImpression;

    public event Action? AppReturnClicked;
    public event Action? AppReturnClosed;
    public event Action? AppReturnShown;
    public event Action<int>? AppReturnFailedToShow;
    public event Action<AdImpressionData>? AppReturnImpression;

    public event Action? AppOpenLoaded;
    public event Action<int>? AppOpenFailedToLoad;
    public event Action? AppOpenClicked;
    public event Action? AppOpenClosed;
    public event Action? AppOpenShown;
    public event Action<int>? AppOpenFailedToShow;
    public event Action<AdImpressionData>? AppOpenImpression;

    /// <summary>Starts the SDK on the main loop: loads what the loading mode loads and watches the app's focus.</summary>
    public void Initialize()
    {
        // A second call does nothing; without this it would build another overlay and canvas.
        if (_initialised) return;
        _initialised = true;
        if (_settings.DebugMode) Log.Info($"Mediation SDK: initialised (loading mode {_settings.LoadingMode}, consent {_settings.UserConsent})");
        var host = new SceneObject("Mediation SDK");
        SceneObject.DontDestroyOnLoad(host);
        _overlay = host.AddComponent<TestAdOverlay>();
        // Setup must follow at once, since the overlay's Update uses the manager and the panel it
        // is given here.
        _overlay.Setup(this, _standIn.AdDurationSeconds);
        // Both kinds are requested in every loading mode; the mode only decides whether a load
        // without fill is retried.
        Load(AdKind.Interstitial);
        Load(AdKind.Rewarded);
    }

    /// <summary>
    /// Stays false before Initialize, even if an app-open load has already finished.
    /// </summary>
    public bool IsReady(AdKind kind) => _initialised && _ready[(int)kind];

    /// <summary>Asks for an app-open advertisement; the answer comes as a loaded or failed notification.</summary>
    public void LoadAppOpen() => Load(AdKind.AppOpen);

    public void SetAppReturnEnabled(bool enabled) => _appReturnEnabled = enabled;

    /// <summary>
    /// The overlay polls this list each frame and builds a strip for each view it has not met, so
    /// banners created before Initialize appear once the overlay runs.
    /// </summary>
    private readonly List<BannerView> _banners = [];

    internal IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>The banner view of the standard size; one per call.</summary>
    public BannerView CreateBanner()
    {
        var view = new BannerView(this);
        _banners.Add(view);
        return view;
    }

    /// <summary>Shows a loaded advertisement; the outcome comes as shown / failed-to-show notifications.</summary>
    public void Show(AdKind kind)
    {
        if (!_initialised)
        {
            FailedToShow(kind, MediationErrors.NotInitialised);
            return;
        }
        // An advertisement already on screen blocks the next one, of whatever kind, with the same
        // code as one that is not loaded.
        if (!_ready[(int)kind] || _overlay is null || _overlay.IsOpen)
        {
            FailedToShow(kind, MediationErrors.NotReady);
            return;
        }
        // Checked before the ready flag is cleared, so a refused interstitial stays loaded for a
        // later try. With an interval of 30 and the last show at 100 s, a call at 120 s is refused
        // and one at 130 s goes through.
        if (kind == AdKind.Interstitial && Time.RealtimeSinceStartupAsDouble - _lastInterstitialShow < _settings.InterstitialInterval)
        {
            FailedToShow(kind, MediationErrors.NotReady);
            return;
        }
        // From here the advertisement is used up, whether or not it reaches the screen.
        _ready[(int)kind] = false;
        if (_standIn.AdOutcome == "showfails")
        {
            FailedToShow(kind, MediationErrors.ShowFailed);
            // The overlay never opens on this path, so no close callback will come to start the
            // next load; it has to start here.
            AfterShow(kind);
            return;
        }
        // Set only on a real show, so a simulated failure does not restart the interval.
        if (kind == AdKind.Interstitial) _lastInterstitialShow = Time.RealtimeSinceStartupAsDouble;
        _overlay.Open(kind);
        // The handler is picked when the event happens; anyone subscribing after this point misses
        // this notification. The last arm serves app-return advertisements.
        Deliver(kind switch
        {
            AdKind.Interstitial => InterstitialShown,
            AdKind.Rewarded => RewardedShown,
            AdKind.AppOpen => AppOpenShown,
            _ => AppReturnShown,
        });
        // The last argument is built from the kind's name in lower case, for example
        // "test-rewarded" or "test-appopen".
        var impression = new AdImpressionData(NetworkName, 0.0012, _standIn.AdRevenuePrecision, "test-" + kind.ToString().ToLowerInvariant());
        Deliver(kind switch
        {
            AdKind.Interstitial => InterstitialImpression,
            AdKind.Rewarded => RewardedImpression,
            AdKind.AppOpen => AppOpenImpression,
            _ => AppReturnImpression,
        }, impression);
    }

    internal void OnOverlayClicked(AdKind kind) => Deliver(kind switch
    {
        AdKind.Interstitial => InterstitialClicked,
        AdKind.Rewarded => RewardedClicked,
        AdKind.AppOpen => AppOpenClicked,
        _ => AppReturnClicked,
    });

    internal void OnRewardEarned() => Deliver(RewardedCompleted);

    internal void OnOverlayClosed(AdKind kind)
    {
        Deliver(kind switch
        {
            AdKind.Interstitial => InterstitialClosed,
            AdKind.Rewarded => RewardedClosed,
            AdKind.AppOpen => AppOpenClosed,
            _ => AppReturnClosed,
        });
        AfterShow(kind);
    }

    /// <summary>Called each frame by the overlay: coming back into focus shows an app-return advertisement.</summary>
    internal void OnFrame()
    {
        bool focused = Application.IsFocused;
        // Only the change from unfocused to focused counts. If an advertisement is open at that
        // moment the return is dropped, not postponed, because the focus state is updated below
        // either way.
        if (focused && !_wasFocused && _appReturnEnabled && _overlay is { IsOpen: false })
        {
            // App-return advertisements have no load step, so the flag is raised here just to pass
            // the ready check in Show.
            _ready[(int)AdKind.AppReturn] = true;
            Show(AdKind.AppReturn);
        }
        _wasFocused = focused;
    }

    private void AfterShow(AdKind kind)
    {
        // App-open advertisements wait for the next LoadAppOpen, and app-return ones need no load.
        if (kind is AdKind.Interstitial or AdKind.Rewarded) Load(kind);
    }

    private void Load(AdKind kind)
    {
        int i = (int)kind;
        // A kind holds at most one ready advertisement and one pending load. A request during a
        // load is covered by that load's answer; one made while an advertisement is ready raises
        // no new notification.
        if (_ready[i] || _loading[i]) return;
        _loading[i] = true;
        // Outcome and delay are read at the request, so changing the settings during the wait
        // affects only the next load.
        bool fill = _standIn.AdOutcome != "nofill";
        int delay = _standIn.AdLoadDelayMs;
        MainThread.Post(() => FinishLoadAfter(kind, fill, delay));
    }

    // The load takes its time on the loop's own unscaled clock: the same wait in a window, and a run stepped headless
    // sees the advertisement arrive at the same frame every time.
    private async void FinishLoadAfter(AdKind kind, bool fill, int delayMs)
    {
        // Nobody can await an async void method, so an exception must be caught here or it would
        // escape unhandled.
        try
        {
            await EngineTask.Delay(delayMs, ignoreTimeScale: true);
            FinishLoad(kind, fill);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void FinishLoad(AdKind kind, bool fill)
    {
        int i = (int)kind;
        // Cleared on both outcomes, otherwise Load would turn away every later request for this
        // kind.
        _loading[i] = false;
        if (fill)
        {
            _ready[i] = true;
            // App-return never goes through Load, so the last arm can only mean app-open.
            Deliver(kind switch
            {
                AdKind.Interstitial => InterstitialLoaded,
                AdKind.Rewarded => RewardedLoaded,
                _ => AppOpenLoaded,
            });
            return;
        }
        Deliver(kind switch
        {
            AdKind.Interstitial => InterstitialFailedToLoad,
            AdKind.Rewarded => RewardedFailedToLoad,
            _ => AppOpenFailedToLoad,
        }, MediationErrors.NoFill);
        if (_settings.LoadingMode == AdLoadingMode.Auto && kind != AdKind.AppOpen) RetryLater(kind);
    }

    private async void RetryLater(AdKind kind)
    {
        try
        {
            // Waits at least five seconds, then Load adds its own delay. With a load delay of 1500
            // ms the next answer comes about 6.5 s after the failure; with 8000 ms, about 16 s.
            await EngineTask.Delay(Math.Max(5000, _standIn.AdLoadDelayMs), ignoreTimeScale: true);
            Load(kind);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void FailedToShow(AdKind kind, int code) => Deliver(kind switch
    {
        AdKind.Interstitial => InterstitialFailedToShow,
        AdKind.Rewarded => RewardedFailedToShow,
        AdKind.AppOpen => AppOpenFailedToShow,
        _ => AppReturnFailedToShow,
    }, code);

    /// <summary>
    /// With worker-thread delivery each notification is a separate task, so handlers for shown and
    /// impression, raised back to back, may overlap or run in either order.
    /// </summary>
    private void Deliver(Action? handler)
    {
        if (handler is null) return;
        if (_settings.CallbacksOnMainThread) MainThread.Post(handler);
        else Task.Run(handler);
    }

    private void Deliver<T>(Action<T>? handler, T value)
    {
        if (handler is null) return;
        if (_settings.CallbacksOnMainThread) MainThread.Post(() => handler(value));
        else Task.Run(() => handler(value));
    }

    /// <summary>
    /// Lets banner views report under the same threading rule as the other advertisements.
    /// </summary>
    internal void DeliverBanner(Action? handler) => Deliver(handler);

    internal void DeliverBanner<T>(Action<T>? handler, T value) => Deliver(handler, value);

    internal StandInServiceSettings StandIn => _standIn;
}
