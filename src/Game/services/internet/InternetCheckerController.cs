using Engine.Async;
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
    private SimpleCancellation? _internetCheckerCancellation;
    private SimpleCancellation? _timeOutCancellation;
    private bool _isTimeOutTimerInProgress;
    private bool _disposed;

    public InternetCheckerController(INetwork network)
    {
        _network = network;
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
    public void StartInternetChecking()
    {
        _internetCheckerCancellation?.Cancel();
        IsAutoChecking = true;
        var cancellation = new SimpleCancellation();
        _internetCheckerCancellation = cancellation;
        Loop(cancellation).Forget();
    }

    private async Task Loop(SimpleCancellation cancellation)
    {
        do
        {
            await Check();
            if (_disposed || cancellation.IsCancel) return;
            int seconds = _isTimeOutTimerInProgress ? TimeOutRequestTimeIntervals : RequestTimeIntervals;
            await EngineTask.Delay(seconds * 1000, ignoreTimeScale: true);
        }
        while (IsAutoChecking && !cancellation.IsCancel && !_disposed);
    }

    private async Task Check()
    {
        if (_network.Reachability == NetworkReachability.NotReachable)
        {
            IsInitialized = true;
            SetInternet(false);
            return;
        }
        var ping = _network.Ping(PingIP, TimeSpan.FromSeconds(MaxRespondTime));
        float started = Engine.Core.Time.RealtimeSinceStartup;
        // Polled on game time, so a paused game does not finish its test.
        while (!ping.IsDone && Engine.Core.Time.RealtimeSinceStartup - started < MaxRespondTime) await EngineTask.Delay(100);
        if (_disposed)
        {
            ping.Dispose();
            return;
        }
        IsInitialized = true;
        if (ping.IsDone)
        {
            SetInternet(true);
            _isTimeOutTimerInProgress = false;
            _timeOutCancellation?.Cancel();
            ping.Dispose();
            return;
        }
        SetInternet(false);
        ping.Dispose();
        var timer = new SimpleCancellation();
        _timeOutCancellation = timer;
        NoInternetTimer(timer).Forget();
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
        _internetCheckerCancellation?.Cancel();
        _timeOutCancellation?.Cancel();
    }
}
