using Engine.Platform.Network;

namespace Game.Tests.Services.Internet;

/// <summary>A network whose reachability and ping answers a test sets; pings stay pending until answered.</summary>
public sealed class ScriptedNetwork : INetwork
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>When true each ping is answered as soon as it is sent.</summary>
    public bool Answers { get; set; }

    public List<PingOperation> Pings { get; } = [];

    public int ReachabilityReads { get; private set; }

    NetworkReachability INetwork.Reachability
    {
        get
        {
            ReachabilityReads++;
            return Reachability;
        }
    }

    public PingOperation Ping(string address, TimeSpan timeout)
    {
        var op = new PingOperation();
        if (Answers) op.Reply(12);
        Pings.Add(op);
        return op;
    }

    /// <summary>What each ping was offered to be carried on (a released earlier ping, or null).</summary>
    public List<PingOperation?> Offered { get; } = [];

    public PingOperation Ping(string address, TimeSpan timeout, PingOperation? released)
    {
        Offered.Add(released);
        return Ping(address, timeout);
    }

    public WebRequest Get(string url, TimeSpan timeout) => throw new NotSupportedException("no web requests in these tests");
}
