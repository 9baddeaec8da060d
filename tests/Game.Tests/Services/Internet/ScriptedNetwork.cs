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

    public WebRequest Get(string url, TimeSpan timeout) => throw new NotSupportedException("no web requests in these tests");
}
