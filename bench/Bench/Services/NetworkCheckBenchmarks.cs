using BenchmarkDotNet.Attributes;
using Engine.Platform;
using Engine.Platform.Network;

namespace Bench.Services;

/// <summary>
/// The part of an internet check that runs on the main loop: the operating system's reachability flag (every network
/// interface is listed), read once per check, every 20 s while online and every 4 s while offline.
/// </summary>
[MemoryDiagnoser]
public class NetworkCheckBenchmarks
{
    private INetwork _network = null!;

    [GlobalSetup]
    public void Setup() => _network = Platform.Network;

    [Benchmark]
    public NetworkReachability Reachability() => _network.Reachability;
}
