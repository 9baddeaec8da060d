using Engine.Core;

namespace Modules.Noise;

/// <summary>Marks a floor with the kind of surface footsteps sound on ("Wood", "Concrete", "Carpet").</summary>
public sealed class FootstepSurface : Component
{
    private string _surface = "Wood";

    public string Surface
    {
        get => _surface;
        set => _surface = string.IsNullOrWhiteSpace(value) ? "Wood" : value;
    }
}
