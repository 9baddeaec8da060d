namespace Modules.RemoteConfig;

/// <summary>One observer of one record type; two are equal when they wrap the same observer.</summary>
public readonly struct Observer : IEquatable<Observer>
{
    public Observer(IBaseConfigObserver configObserver, Action update)
    {
        ConfigObserver = configObserver;
        Update = update;
    }

    public IBaseConfigObserver ConfigObserver { get; }

    /// <summary>Re-reads the record and hands it to the observer.</summary>
    public Action Update { get; }

    public bool Equals(Observer other) => ReferenceEquals(ConfigObserver, other.ConfigObserver);

    public override bool Equals(object? obj) => obj is Observer other && Equals(other);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(ConfigObserver);
}
