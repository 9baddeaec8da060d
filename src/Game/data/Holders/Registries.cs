namespace DataSystem.DataHolders;

/// <summary>The registry record: one entry per holder identity ever registered, in order of first registration.</summary>
public struct Registries : IEquatable<Registries>
{
    public List<RegistryUnit> registry;

    public readonly bool Equals(Registries other) =>
        registry is null ? other.registry is null : other.registry is not null && registry.SequenceEqual(other.registry);

    public override readonly bool Equals(object? obj) => obj is Registries other && Equals(other);

    public override readonly int GetHashCode() => registry?.Count ?? 0;
}
