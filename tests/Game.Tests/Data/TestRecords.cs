/*
 * Defines small record shapes for the data tests, from flat fields and a list to an empty and a
 * nested struct.
 */
namespace Game.Tests.Data;

public struct Sample : IEquatable<Sample>
{
    public int count;
    public float volume;
    public string name;
    public bool enabled;

    /// <summary>
    /// Uses Equals for volume, so NaN equals itself, which == would deny.
    /// </summary>
    public readonly bool Equals(Sample other) =>
        count == other.count && volume.Equals(other.volume) && name == other.name && enabled == other.enabled;

    public override readonly bool Equals(object? obj) => obj is Sample other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(count, volume, name, enabled);
}

/// <summary>A record holding a list, compared by the list's contents.</summary>
public struct Tally : IEquatable<Tally>
{
    public List<int> marks;

    /// <summary>
    /// A null list counts as empty, so a default Tally equals one with no marks.
    /// </summary>
    public readonly bool Equals(Tally other) => (marks ?? []).SequenceEqual(other.marks ?? []);

    public override readonly bool Equals(object? obj) => obj is Tally other && Equals(other);

    /// <summary>
    /// Equal lists have equal counts, and null hashes to 0 like an empty list, which keeps this in
    /// step with Equals.
    /// </summary>
    public override readonly int GetHashCode() => marks?.Count ?? 0;
}

public struct Text
{
    public string s;
}

public struct Empty
{
}

public class Outer
{
    public struct Nested
    {
        public int value;
    }
}
