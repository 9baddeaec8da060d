namespace Modules.Time;

/// <summary>Temporary stand-in until the time services are built: it asks no world-time service.</summary>
public sealed class ActualTime
{
}
