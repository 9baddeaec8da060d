/*
 * Answers character casts by arithmetic against a plane at Y = 0. The three casts pass their
 * lowest centre height and radius to Down, while the overlap queries report no contacts. Layer
 * masks, trigger settings and ignore lists do not affect the result.
 */
using System.Numerics;
using Engine.Characters.Casting;
using Engine.Core;

namespace Bench.Characters;

/// <summary>An endless floor at height 0 answering the character queries without allocating.</summary>
internal sealed class FloorPhysics : ICharacterPhysics
{
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit) =>
        Down(origin.Y, direction, maxDistance, 0f, out hit);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit) =>
        Down(origin.Y, direction, maxDistance, radius, out hit);

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, CastTriggers triggers, CastIgnore ignore, out CastHit hit) =>
        Down(MathF.Min(point1.Y, point2.Y), direction, maxDistance, radius, out hit);

    public int OverlapSphere(Vector3 center, float radius, CastHit[] results, int layerMask, CastTriggers triggers, CastIgnore ignore) => 0;

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, CastHit[] results, int layerMask, CastTriggers triggers, CastIgnore ignore) => 0;

    /// <summary>
    /// Divides the vertical gap by the downward part of the direction: a ray from height 1 with
    /// direction Y -0.5 hits at distance 2, provided the direction has unit length.
    /// </summary>
    private static bool Down(float lowestCentre, Vector3 direction, float maxDistance, float radius, out CastHit hit)
    {
        hit = default;
        // Level and upward casts miss, which also keeps the division below away from zero.
        if (direction.Y >= -1e-6f) return false;
        var gap = lowestCentre - radius;
        // A shape starting below the floor surface misses; one just touching it has gap 0 and hits
        // at distance 0.
        if (gap < 0) return false;
        var distance = gap / -direction.Y;
        if (distance > maxDistance) return false;
        hit = new CastHit { Distance = distance, Normal = Vector3.UnitY };
        return true;
    }
}
