namespace Engine.Platform.Network;

/// <summary>What the operating system says about the machine's network links.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaLocalAreaNetwork = 1,
}
