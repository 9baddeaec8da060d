namespace Modules.Analytics;

/// <summary>The handlers of event type <typeparamref name="T"/>, in the order publishing calls them.</summary>
public readonly record struct AnalyticHandlers<T>(IAnalyticsHandlerBase[] Handlers) where T : IAnalyticsEventBase
{
    public static AnalyticHandlers<T> Empty { get; } = new([]);

    public bool Equals(AnalyticHandlers<T> other) => (Handlers ?? []).AsSpan().SequenceEqual(other.Handlers ?? []);

    public override int GetHashCode() => Handlers?.Length ?? 0;
}
