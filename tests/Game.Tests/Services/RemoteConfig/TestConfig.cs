/*
 * Sample records and observers shared by the configuration holder tests. The structs have value
 * equality, so a parsed record can be compared with an expected one or with default, and the
 * observers append each delivered record to a list, so tests can check how many arrived as well as
 * their content.
 */
using Modules.RemoteConfig;

namespace Game.Tests.Services.RemoteConfig;

public struct TestConfig : IEquatable<TestConfig>
{
    public bool correctParseMarker;
    public int lives;
    public FloatRange delay;

    public readonly bool Equals(TestConfig other) => correctParseMarker == other.correctParseMarker && lives == other.lives && delay == other.delay;

    public override readonly bool Equals(object? obj) => obj is TestConfig other && Equals(other);

    /// <summary>
    /// The marker is left out of the hash though Equals compares it; equal records still get equal
    /// hashes.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(lives, delay);
}

public struct OtherConfig : IEquatable<OtherConfig>
{
    public bool correctParseMarker;
    public string title;

    public readonly bool Equals(OtherConfig other) => title == other.title;

    public override readonly bool Equals(object? obj) => obj is OtherConfig other && Equals(other);

    /// <summary>
    /// A default record has a null title, which hashes to 0.
    /// </summary>
    public override readonly int GetHashCode() => title?.GetHashCode() ?? 0;
}

/// <summary>Keeps every record it is given.</summary>
public sealed class TwoConfigObserver : IConfigObserver<TestConfig, OtherConfig>
{
    public List<TestConfig> Tests { get; } = [];

    public List<OtherConfig> Others { get; } = [];

    /// <summary>
    /// Delivery is a property assignment, so adding to a list keeps repeated deliveries that a
    /// plain property would overwrite.
    /// </summary>
    public TestConfig Config1 { set => Tests.Add(value); }

    public OtherConfig Config2 { set => Others.Add(value); }
}

public sealed class OneConfigObserver : IConfigObserver<TestConfig>
{
    public List<TestConfig> Received { get; } = [];

    public TestConfig Config1 { set => Received.Add(value); }
}
