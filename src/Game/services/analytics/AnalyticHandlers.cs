namespace Modules.Analytics;

/// <summary>The handlers of event type <typeparamref name="T"/>, in the order their sources were added.</summary>
public readonly record struct AnalyticHandlers<T>(IAnalyticsHandlerBase[] Handlers) where T : IAnalyticsEventBase;
