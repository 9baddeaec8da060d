/*
 * Measures the gap between the device clock and a world-time service and stores it for others to
 * add to the device time. The constructor and each change to an online status start Poll, which
 * calls Request in a loop; a readable reply goes to Apply, which updates the stored record and
 * raises OnUpdateActualTime. The failure count is shared by successive loops, so reconnecting does
 * not grant new attempts. A status change or disposal cancels the running loop through its two
 * token sources.
 */
using System.Globalization;
using Engine.Async;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform;
using Engine.Platform.Network;
using Modules.Internet;

namespace Modules.Time;

/// <summary>
/// Learns how far the device clock is off from a world-time service while the internet is available: once the
/// player's time zone is known, one request every <see cref="IntervalRequest"/> seconds of game time, until more than
/// <see cref="MaxFailRequest"/> requests have failed. Corrections are kept in <see cref="ActualTimeDataHolder"/>.
/// </summary>
public sealed class ActualTime : IDisposable
{
    public const int MaxFailRequest = 5;
    public const int IntervalRequest = 10;
    public const int RequestTimeoutSeconds = 10;

    private readonly IInternetStatus _internetStatus;
    private readonly ILocaleHolder _localeHolder;
    private readonly ActualTimeDataHolder _holder;
    private readonly INetwork _network;
    private readonly Func<long> _deviceUnixSeconds;
    private int _amountFailsRequest;
    private CancellationTokenSource? _cancellationWebRequest;
    private CancellationTokenSource? _cancellationCheckerTime;

    [Inject]
    public ActualTime(IInternetStatus internetStatus, ILocaleHolder localeHolder, ActualTimeDataHolder holder, INetwork network)
        : this(internetStatus, localeHolder, holder, network, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds())
    {
    }

    /// <summary>
    /// Takes the device clock as a function returning Unix seconds in UTC, so a caller can supply
    /// its own clock; the injected constructor passes the system one.
    /// </summary>
    public ActualTime(IInternetStatus internetStatus, ILocaleHolder localeHolder, ActualTimeDataHolder holder, INetwork network, Func<long> deviceUnixSeconds)
    {
        _internetStatus = internetStatus;
        _localeHolder = localeHolder;
        _holder = holder;
        _network = network;
        _deviceUnixSeconds = deviceUnixSeconds;
        _internetStatus.OnInternetStatusChange += OnInternetStatusChange;
        // Covers a connection that already exists at creation, for which no status change needs to
        // arrive.
        if (_internetStatus.HasInternet) Poll().Forget();
    }

    public static string UtcUri => DeploymentSettings.BaseUrl(Platform.Deployment.WorldTimeHost, "https") + "/api/timezone/";

    public int OffsetTimeZone => _holder.Data.offsetTimeZone;

    public long OffsetUnixTime => _holder.Data.offsetUnixTime;

    /// <summary>Failed requests since start; never reset.</summary>
    public int FailedRequests => _amountFailsRequest;

    public event Action? OnUpdateActualTime;

    private async Task Poll()
    {
        // The locals keep this loop tied to its own sources, because a later Poll overwrites the
        // fields.
        var loop = _cancellationCheckerTime = new CancellationTokenSource();
        var requests = _cancellationWebRequest = new CancellationTokenSource();
        try
        {
            // The zone name is part of the request address, so nothing is sent while it is empty.
            await EngineTask.WaitUntil(() => !string.IsNullOrEmpty(_localeHolder.TimeZone), loop.Token);
            while (_internetStatus.HasInternet && !loop.IsCancellationRequested && _amountFailsRequest <= MaxFailRequest)
            {
                await Request(requests.Token);
                // The pause starts after the request has ended, so the real period is 10 seconds
                // plus the request's duration. A successful reply does not end the loop.
                await EngineTask.Delay(IntervalRequest * 1000, ct: loop.Token);
            }
        }
        catch (OperationCanceledException)
        {
            // The loop was stopped by a status change or disposal.
        }
    }

    private async Task Request(CancellationToken ct)
    {
        WebRequest request;
        try
        {
            request = _network.Get(UtcUri + _localeHolder.TimeZone, TimeSpan.FromSeconds(RequestTimeoutSeconds));
        }
        catch (Exception e)
        {
            // A request that fails to start counts like one that completes with an error;
            // returning lets Poll try again after the interval.
            _amountFailsRequest++;
            Log.Warning("ActualTime: the world-time request could not be sent: " + e.Message);
            return;
        }
        using (request)
        {
            // Completion is checked once a second, so a reply may be noticed up to about a second
            // late.
            while (!request.IsDone)
            {
                try
                {
                    await EngineTask.Delay(1000, ct: ct);
                }
                catch (OperationCanceledException)
                {
                    // Cancelling aborts the transfer and is not counted as a failure; the rethrow
                    // ends Poll as well.
                    request.Abort();
                    throw;
                }
            }
            if (request.HasCompletedWithError())
            {
                _amountFailsRequest++;
                return;
            }
            if (request.TryGetJson(out TimeData time)) Apply(time);
        }
    }

    private void Apply(TimeData time)
    {
        var offset = ParseOffset(time.utc_offset);
        long device = _deviceUnixSeconds();
        ref var data = ref _holder.Data;
        // Must be computed before offsetUnixTime is overwritten below, as it uses the correction
        // learned earlier.
        long trustedNow = device + data.offsetUnixTime;
        // The zone is renewed at most once per 24 hours of corrected time. Abs also lets it renew
        // when the clock has moved back a day or more. With lastUpdateOffsetTimeZone still 0, a
        // present-day clock passes at once.
        if (Math.Abs(trustedNow - data.lastUpdateOffsetTimeZone) >= 24 * 3600)
        {
            // The cast cuts toward zero: +05:30 is stored as 5 and -03:30 as -3.
            data.offsetTimeZone = (int)offset.TotalHours;
            data.lastUpdateOffsetTimeZone = trustedNow;
        }
        // Positive when the device is slow: service time 1700000100 against device time 1700000000
        // stores 100.
        data.offsetUnixTime = time.unixtime - device;
        OnUpdateActualTime?.Invoke();
    }

    /// <summary>"+05:30" or "-03:00" as an offset; anything unreadable is zero.</summary>
    public static TimeSpan ParseOffset(string? text)
    {
        if (string.IsNullOrEmpty(text)) return TimeSpan.Zero;
        // Turns the typographic minus sign (U+2212) into a plain hyphen so that the sign test
        // below recognises it.
        var t = text.Replace('\u2212', '-');
        bool negative = t.StartsWith('-');
        // The exact format has no place for a sign, so it is removed here and applied again at the
        // end. "-03:30" is parsed as 03:30 and returned negated; "5:30" lacks the second hour
        // digit and gives zero.
        if (t.StartsWith('+') || negative) t = t[1..];
        if (!TimeSpan.TryParseExact(t, @"hh\:mm", CultureInfo.InvariantCulture, out var span)) return TimeSpan.Zero;
        return negative ? -span : span;
    }

    private void OnInternetStatusChange(bool hasInternet)
    {
        // The old loop is cancelled before a new one may start, so two loops do not keep polling
        // side by side.
        StopPolling();
        if (_amountFailsRequest <= MaxFailRequest - 1 && hasInternet) Poll().Forget();
    }

    private void StopPolling()
    {
        _cancellationWebRequest?.Cancel();
        _cancellationCheckerTime?.Cancel();
    }

    public void Dispose()
    {
        // Unsubscribing comes first so that a later status change cannot start another loop.
        _internetStatus.OnInternetStatusChange -= OnInternetStatusChange;
        StopPolling();
    }
}
