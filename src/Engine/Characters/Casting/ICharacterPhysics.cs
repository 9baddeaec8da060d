using System.Numerics;
using Engine.Core;

namespace Engine.Characters.Casting;

/// <summary>
/// The physics queries the character controller needs. Every query skips colliders on <c>ignore</c> and its children
/// (the caster's own body) and reports the nearest hit. Directions are unit vectors.
/// </summary>
public interface ICharacterPhysics
{
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit);

    bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit);

    /// <summary>Sweeps the capsule whose segment runs from <paramref name="point1"/> to <paramref name="point2"/>.</summary>
    bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit);

    /// <summary>Colliders touching the sphere, nearest first, at most <c>results.Length</c>; returns the count.</summary>
    int OverlapSphere(Vector3 center, float radius, CastHit[] results, int layerMask, CastTriggers triggers, CastIgnore ignore);

    /// <summary>Colliders touching the capsule, at most <c>results.Length</c>; returns the count.</summary>
    int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, CastHit[] results, int layerMask, CastTriggers triggers, CastIgnore ignore);
}
