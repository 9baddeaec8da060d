namespace Modules.Analytics;

/// <summary>Whether a resource was gained or spent.</summary>
public enum GAResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}
