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

    private readonly string _reachabilityUrl;

    public SystemNetwork(string reachabilityUrl)
    {
        _reachabilityUrl = reachabilityUrl;
    }

    public NetworkReachability Reachability
    {
        get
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
    }

    public PingOperation Ping(string address, TimeSpan timeout) =>
        PingOperation.Start(address, timeout, ct => AnswersOverHttp(timeout, ct));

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
