namespace Modules.Time;

/// <summary>Temporary stand-in until the time services are built: it asks no geolocation service.</summary>
public sealed class LocaleHolder : ILocaleHolder
{
}
