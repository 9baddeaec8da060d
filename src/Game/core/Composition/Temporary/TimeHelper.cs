namespace Modules.Time;

/// <summary>Temporary stand-in until the time services are built: it offers no trusted time yet.</summary>
public sealed class TimeHelper
{
}
