namespace Engine.Platform.Network;

/// <summary>The machine's network as the game sees it: the reachability flag, ICMP ping and HTTP requests.</summary>
public interface INetwork
{
    /// <summary>Read each time; cheap.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>Starts a ping; the operation completes on another thread and is polled by the caller.</summary>
    PingOperation Ping(string address, TimeSpan timeout);

    /// <summary>Starts an HTTP GET; the request completes on another thread and is polled by the caller.</summary>
    WebRequest Get(string url, TimeSpan timeout);
}
