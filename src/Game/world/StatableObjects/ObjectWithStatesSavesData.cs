/*
 * Snapshot of one object's states, written by ObjectWithStates.Serialize and read back by
 * RestoreStates, compared by content rather than by array reference.
 */
using Modules.UniqueObjects;

namespace Modules.StatableObjects;

/// <summary>The saved states of one statable object: its uid and the values of its states in list order.</summary>
public readonly struct ObjectWithStatesSavesData : IUniqueObjectsSaves, IEquatable<ObjectWithStatesSavesData>
{
    public readonly string uid;
    /// <summary>
    /// Null makes RestoreStates leave the held states alone, while an empty array makes it remove
    /// them all.
    /// </summary>
    public readonly int[]? states;

    public ObjectWithStatesSavesData(string uid, int[]? states)
    {
        this.uid = uid;
        // The array is not copied, so a later write to it changes equality and hash.
        this.states = states;
    }

    public string UID => uid;

    public bool Equals(ObjectWithStatesSavesData other)
    {
        if (!string.Equals(uid, other.uid, StringComparison.Ordinal)) return false;
        // A null array becomes an empty span, so without this check null would equal an empty
        // array.
        if (states is null || other.states is null) return states is null && other.states is null;
        return states.AsSpan().SequenceEqual(other.states);
    }

    public override bool Equals(object? obj) => obj is ObjectWithStatesSavesData other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(uid, StringComparer.Ordinal);
        if (states is not null)
        {
            // Order counts, as in Equals: 1, 2 differs from 2, 1.
            foreach (var s in states) hash.Add(s);
        }
        return hash.ToHashCode();
    }

    public static bool operator ==(ObjectWithStatesSavesData left, ObjectWithStatesSavesData right) => left.Equals(right);

    public static bool operator !=(ObjectWithStatesSavesData left, ObjectWithStatesSavesData right) => !left.Equals(right);
}
