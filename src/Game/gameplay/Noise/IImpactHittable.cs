using System.Numerics;

namespace Modules.Noise;

/// <summary>A character that reacts to being struck by a thrown object (the enemy's hit component).</summary>
public interface IImpactHittable
{
    /// <summary>Struck by an object moving at <paramref name="velocity"/>.</summary>
    void Hit(Vector3 velocity);
}
