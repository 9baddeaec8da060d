using System.Numerics;

namespace Engine.Physics;

/// <summary>One point where two colliders touch, seen from the collider that receives the callback.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
