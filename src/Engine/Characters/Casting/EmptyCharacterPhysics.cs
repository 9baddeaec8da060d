/*
 * Answers character queries without consulting a physics world, so callers take their no-hit
 * branches. With it, CapsuleMover's slide applies the whole delta and its ground probe fails,
 * which leaves the character ungrounded.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Characters.Casting;

/// <summary>A world without colliders: every cast misses and every overlap is empty.</summary>
public sealed class EmptyCharacterPhysics : ICharacterPhysics
{
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit)
    {
        hit = default;
        return false;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit)
    {
        hit = default;
        return false;
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit)
    {
        hit = default;
        return false;
    }

    /// <summary>
    /// The results array is left untouched, so entries from an earlier query may still be in it;
    /// the returned 0 tells the caller to read none.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, CastHit[] results, int layerMask, CastTriggers triggers, CastIgnore ignore) => 0;

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, CastHit[] results, int layerMask, CastTriggers triggers, CastIgnore ignore) => 0;
}
