using Engine.Behaviours;

namespace Modules.StatableObjects;

/// <summary>
/// A class-based enumeration member: an object with a value. Two members are equal only when they are of the same
/// concrete class and their values are equal; an absent member equals only another absent one.
/// </summary>
/// <remarks>Graph data stores a member as its class and value and reads it back through <see cref="EnumTypeConverter"/>.</remarks>
[GraphDataConverter(typeof(EnumTypeConverter))]
public abstract class EnumType<T> : EnumTypeBase, IEquatable<EnumType<T>>
{
    public T Value;

    protected EnumType(T value)
    {
        Value = value;
    }

    public bool Equals(EnumType<T>? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        if (GetType() != other.GetType()) return false;
        return EqualityComparer<T>.Default.Equals(Value, other.Value);
    }

    public override bool Equals(object? obj) => obj is EnumType<T> other && Equals(other);

    public override int GetHashCode() => Value is null ? 0 : EqualityComparer<T>.Default.GetHashCode(Value);

    public static bool operator ==(EnumType<T>? left, EnumType<T>? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(EnumType<T>? left, EnumType<T>? right) => !(left == right);
}
