using Engine.Core;

namespace VornGames.Views;

/// <summary>Shows a pool's idle and open views while the game runs; no behaviour of its own.</summary>
public sealed class ViewPoolDebugWatcher : Behaviour
{
    public Dictionary<string, List<View>>? PushedObjects { get; set; }

    public Dictionary<string, List<View>>? OpenObjects { get; set; }
}
