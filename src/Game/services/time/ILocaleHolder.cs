namespace Modules.Time;

/// <summary>Where the player is, as a geolocation service told; texts stay empty until a lookup succeeded.</summary>
public interface ILocaleHolder
{
    string CountryCode { get; }

    string ContinentName { get; }

    string TimeZone { get; }

    /// <summary>Starts the lookup; returns at once.</summary>
    void Init();
}
