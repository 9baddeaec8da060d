using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A contact that began during a physics step, as seen by one of the two objects: <see cref="Collider"/> is the
/// other object's collider, <see cref="Normal"/> points from the other object toward this one, and
/// <see cref="RelativeVelocity"/> is this object's velocity minus the other's at the contact point.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(ContactPoint[] contacts, Vector3 relativeVelocity, Collider thisCollider, Collider other)
    {
        _contacts = contacts;
        RelativeVelocity = relativeVelocity;
        ThisCollider = thisCollider;
        Collider = other;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    public Collider ThisCollider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Vector3 RelativeVelocity { get; }

    public int ContactCount => _contacts.Length;

    public ContactPoint GetContact(int index) => _contacts[index];

    /// <summary>The first contact's point.</summary>
    public Vector3 Point => _contacts[0].Point;

    /// <summary>The first contact's normal.</summary>
    public Vector3 Normal => _contacts[0].Normal;
}
