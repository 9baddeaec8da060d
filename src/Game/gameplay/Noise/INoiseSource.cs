using System.Numerics;

namespace Modules.Noise;

/// <summary>Something that made a noise this frame: where, and how far it carries (an index into the hearing table).</summary>
public interface INoiseSource
{
    Vector3 Position { get; }

    int HearingZone { get; }
}
