namespace Modules.RemoteConfig;

/// <summary>An attached observer of one record type and the call that feeds it; equal when the observer is the same object.</summary>
public readonly struct Observer : IEquatable<Observer>
{
    public Observer(IBaseConfigObserver configObserver, Action update)
    {
        ConfigObserver = configObserver;
        Update = update;
    }

    public IBaseConfigObserver ConfigObserver { get; }

    /// <summary>Reads the record again and hands it to the observer when it is there.</summary>
    public Action Update { get; }

    public bool Equals(Observer other) => ReferenceEquals(ConfigObserver, other.ConfigObserver);

    public override bool Equals(object? obj) => obj is Observer other && Equals(other);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(ConfigObserver);
}
