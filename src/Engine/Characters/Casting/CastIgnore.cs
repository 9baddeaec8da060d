using Engine.Core;

namespace Engine.Characters.Casting;

/// <summary>Up to two objects whose colliders (their own and their children's) a query skips: the caster and its owner.</summary>
public readonly struct CastIgnore
{
    public CastIgnore(Transform? first, Transform? second = null)
    {
        First = first;
        Second = second;
    }

    public Transform? First { get; }

    public Transform? Second { get; }

    /// <summary>True when <paramref name="transform"/> is one of the ignored objects or under one.</summary>
    public bool Skips(Transform? transform)
    {
        if (transform is null) return false;
        return (First is not null && !First.IsDestroyed && (ReferenceEquals(transform, First) || transform.IsChildOf(First)))
               || (Second is not null && !Second.IsDestroyed && (ReferenceEquals(transform, Second) || transform.IsChildOf(Second)));
    }

    public static implicit operator CastIgnore(Transform? transform) => new(transform);
}
