using System.Numerics;
using Engine.Core;

namespace Engine.Characters.Casting;

/// <summary>What a character's ray, sphere, capsule or overlap query found.</summary>
public struct CastHit
{
    /// <summary>The hit point on the surface (for overlaps: the query's centre).</summary>
    public Vector3 Point;

    /// <summary>The surface normal, facing back toward the caster.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the cast until the hit (0 for overlaps and casts that start inside).</summary>
    public float Distance;

    /// <summary>The collider component that was hit.</summary>
    public Component? Collider;

    /// <summary>The scene object of the attached rigid body, or null for a collider without one.</summary>
    public SceneObject? BodyObject;

    /// <summary>The collider's own scene object.</summary>
    public readonly SceneObject? Object => Collider is { } c && !c.IsDestroyed ? c.SceneObject : null;

    /// <summary>The rigid body's object when there is one, otherwise the collider's object.</summary>
    public readonly SceneObject? RootObject => BodyObject ?? Object;
}
