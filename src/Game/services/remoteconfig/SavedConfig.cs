/*
 * Carries the cache file's text as one record, compared by ordinal text: a null text equals only
 * another null, not an empty one, and hashes to 0.
 */
namespace Modules.RemoteConfig;

/// <summary>A saved copy of the remote configuration cache file.</summary>
public struct SavedConfig : IEquatable<SavedConfig>
{
    public string ConfigJson;

    public readonly bool Equals(SavedConfig other) => string.Equals(ConfigJson, other.ConfigJson, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is SavedConfig other && Equals(other);

    public override readonly int GetHashCode() => ConfigJson?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
