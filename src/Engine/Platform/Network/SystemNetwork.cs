using System.Net.Http;
using System.Net.NetworkInformation;

namespace Engine.Platform.Network;

/// <summary>
/// The real network: the operating system's interfaces for reachability, ICMP for ping (with an HTTP request to
/// <paramref name="reachabilityUrl"/> where ICMP is not allowed), one shared HTTP client for requests.
/// </summary>
public sealed class SystemNetwork : INetwork
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private const int Unread = -1;

    private readonly string _reachabilityUrl;
    private int _reachability = Unread;
    private int _refreshing;
    private readonly ReachabilityRefresh _refresh;
    // Made once: a delegate per ping would be allocated on the caller's thread, the main loop for the internet check.
    private readonly Func<TimeSpan, CancellationToken, Task<bool>> _answersOverHttp;

    public SystemNetwork(string reachabilityUrl)
    {
        _reachabilityUrl = reachabilityUrl;
        _answersOverHttp = AnswersOverHttp;
        _refresh = new ReachabilityRefresh(this);
        try
        {
            NetworkChange.NetworkAvailabilityChanged += (_, _) => RefreshInBackground();
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            // Without change reports the flag is still refreshed after each read.
        }
    }

    /// <summary>
    /// The operating system's reachability flag. Listing the interfaces is slow (about a third of a millisecond and
    /// tens of kilobytes on Linux), so only the first read lists them on the caller's thread; later reads return the
    /// flag as last listed and list them again on a worker thread, as does every change the system reports.
    /// </summary>
    public NetworkReachability Reachability
    {
        get
        {
            int known = Volatile.Read(ref _reachability);
            if (known == Unread)
            {
                known = (int)ReadReachability();
                Volatile.Write(ref _reachability, known);
                return (NetworkReachability)known;
            }
            RefreshInBackground();
            return (NetworkReachability)known;
        }
    }

    private void RefreshInBackground()
    {
        if (Interlocked.Exchange(ref _refreshing, 1) == 1) return;
        // One work item for every refresh: a callback with state would allocate its queue entry on the caller's thread.
        ThreadPool.UnsafeQueueUserWorkItem(_refresh, preferLocal: false);
    }

    private sealed class ReachabilityRefresh(SystemNetwork network) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            Volatile.Write(ref network._reachability, (int)ReadReachability());
            Volatile.Write(ref network._refreshing, 0);
        }
    }

    private static NetworkReachability ReadReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    public PingOperation Ping(string address, TimeSpan timeout) => PingOperation.Start(address, timeout, _answersOverHttp);

    public PingOperation Ping(string address, TimeSpan timeout, PingOperation? released) =>
        PingOperation.Start(address, timeout, _answersOverHttp, released);

    public WebRequest Get(string url, TimeSpan timeout) => WebRequest.Start(Client, url, timeout);

    private async Task<bool> AnswersOverHttp(TimeSpan timeout, CancellationToken ct)
    {
        using var request = WebRequest.Start(Client, _reachabilityUrl, timeout);
        while (!request.IsDone)
        {
            if (ct.IsCancellationRequested)
            {
                request.Abort();
                return false;
            }
            await Task.Delay(20, CancellationToken.None).ConfigureAwait(false);
        }
        return request.Result is WebRequestResult.Success or WebRequestResult.ProtocolError;
    }
}
