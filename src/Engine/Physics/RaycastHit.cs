using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a ray, line or sphere cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The point on the hit collider's surface, in world space.</summary>
    public Vector3 Point;

    /// <summary>The hit surface's normal, facing back toward the caster.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the cast direction until the hit.</summary>
    public float Distance;

    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Collider is { } c && !c.IsDestroyed ? c.Transform : null;
}
