namespace Engine.Platform.Network;

/// <summary>The machine's network as the game sees it: the reachability flag, ICMP ping and HTTP requests.</summary>
public interface INetwork
{
    /// <summary>Read each time; cheap.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>Starts a ping; the operation completes on another thread and is polled by the caller.</summary>
    PingOperation Ping(string address, TimeSpan timeout);

    /// <summary>
    /// Starts a ping, on <paramref name="released"/> where this network can carry one on an operation it started and
    /// that was released (so a repeated check allocates nothing); else as <see cref="Ping(string, TimeSpan)"/>.
    /// </summary>
    PingOperation Ping(string address, TimeSpan timeout, PingOperation? released) => Ping(address, timeout);

    /// <summary>Starts an HTTP GET; the request completes on another thread and is polled by the caller.</summary>
    WebRequest Get(string url, TimeSpan timeout);
}
