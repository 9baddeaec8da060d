using Engine.Async;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Platform;
using Engine.Platform.Network;

namespace Modules.Internet;

/// <summary>
/// Keeps the answer to "is the internet usable": the network's reachability flag, then a ping to
/// <see cref="PingIP"/> that must answer within <see cref="MaxRespondTime"/> seconds of real time. Tests run every
/// <see cref="RequestTimeIntervals"/> seconds of real time, every <see cref="TimeOutRequestTimeIntervals"/> while a
/// no-internet timer runs. Starts offline and uninitialised; testing starts on construction. Main loop only.
/// </summary>
public sealed class InternetCheckerController : IInternetStatus, IDisposable
{
    public const int RequestTimeIntervals = 20;
    public const int TimeOutRequestTimeIntervals = 4;
    public const int MaxRespondTime = 7;
    public const int NoInternetTimeOut = 10;

    private readonly INetwork _network;
    private bool _hasInternet;
    private readonly EngineLoop _loop;
    private readonly ILoopSystem _tick;
    private bool _ticking;
    private PingOperation? _ping;
    // The last ping, released; the network may carry the next one on it.
    private PingOperation? _spent;
    private float _pingStarted;
    private double _nextPollAt;
    private double _nextTestAt;
    private SimpleCancellation? _timeOutCancellation;
    private bool _isTimeOutTimerInProgress;
    private bool _disposed;

    public InternetCheckerController(INetwork network)
    {
        _network = network;
        _loop = EngineLoop.Require();
        _tick = new LoopTick(Tick);
        PingIP = Platform.Deployment.PingAddress;
        StartInternetChecking();
    }

    /// <summary>The address pinged; a deployment setting.</summary>
    public string PingIP { get; }

    public bool HasInternet => _hasInternet;

    public bool IsInitialized { get; private set; }

    public bool IsAutoChecking { get; private set; }

    public event Action<bool>? OnInternetStatusChange;

    public event Action? OnNoInternetTimeOutEvent;

    /// <summary>Stops the running loop, if any, and starts a new one that tests at once.</summary>
    /// <remarks>A ping still in flight is released; its answer no longer counts.</remarks>
    public void StartInternetChecking()
    {
        if (_disposed) return;
        if (_ping != null)
        {
            _ping.Dispose();
            _spent = _ping;
            _ping = null;
        }
        IsAutoChecking = true;
        if (!_ticking)
        {
            _loop.AddSystem(_tick);
            _ticking = true;
        }
        Check();
    }

    // The loop as a small state machine the main loop polls once per frame (after the engine's update-phase waits),
    // so a test allocates nothing here: either a ping in flight, polled every 100 ms of game time, or a wait of
    // real time until the next test.
    private void Tick()
    {
        if (_disposed || !IsAutoChecking) return;
        if (_ping == null)
        {
            if (Engine.Core.Time.UnscaledTimeAsDouble >= _nextTestAt) Check();
            return;
        }
        if (Engine.Core.Time.GameTimeAsDouble < _nextPollAt) return;
        PollPing();
    }

    private void Check()
    {
        if (_network.Reachability == NetworkReachability.NotReachable)
        {
            IsInitialized = true;
            SetInternet(false);
            WaitForNextTest();
            return;
        }
        _ping = _network.Ping(PingIP, TimeSpan.FromSeconds(MaxRespondTime), _spent);
        _spent = null;
        _pingStarted = Engine.Core.Time.RealtimeSinceStartup;
        PollPing();
    }

    private void PollPing()
    {
        var ping = _ping!;
        // Polled on game time, so a paused game does not finish its test.
        if (!ping.IsDone && Engine.Core.Time.RealtimeSinceStartup - _pingStarted < MaxRespondTime)
        {
            _nextPollAt = Engine.Core.Time.GameTimeAsDouble + 0.1;
            return;
        }
        _ping = null;
        IsInitialized = true;
        if (ping.IsDone)
        {
            SetInternet(true);
            _isTimeOutTimerInProgress = false;
            _timeOutCancellation?.Cancel();
            ping.Dispose();
            _spent = ping;
        }
        else
        {
            SetInternet(false);
            ping.Dispose();
            _spent = ping;
            var timer = new SimpleCancellation();
            _timeOutCancellation = timer;
            NoInternetTimer(timer).Forget();
        }
        if (_disposed) return;
        WaitForNextTest();
    }

    private void WaitForNextTest()
    {
        int seconds = _isTimeOutTimerInProgress ? TimeOutRequestTimeIntervals : RequestTimeIntervals;
        _nextTestAt = Engine.Core.Time.UnscaledTimeAsDouble + seconds;
    }

    private async Task NoInternetTimer(SimpleCancellation cancellation)
    {
        _isTimeOutTimerInProgress = true;
        await EngineTask.Delay(NoInternetTimeOut * 1000);
        if (_disposed) return;
        if (!cancellation.IsCancel) OnNoInternetTimeOutEvent?.Invoke();
        _isTimeOutTimerInProgress = false;
    }

    private void SetInternet(bool value)
    {
        if (_hasInternet == value) return;
        _hasInternet = value;
        Log.Info(value ? "Internet: available" : "Internet: not available");
        OnInternetStatusChange?.Invoke(value);
    }

    /// <summary>Ends the test loop and every timer; nothing is raised afterwards.</summary>
    public void Dispose()
    {
        _disposed = true;
        IsAutoChecking = false;
        _ping?.Dispose();
        _ping = null;
        if (_ticking) _loop.RemoveSystem(_tick);
        _ticking = false;
        _timeOutCancellation?.Cancel();
    }

    private sealed class LoopTick(Action run) : ILoopSystem
    {
        public LoopPhase Phase => LoopPhase.Update;

        public int Order => 0;

        public void Run() => run();
    }
}
