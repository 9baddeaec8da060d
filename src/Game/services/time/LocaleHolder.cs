using Engine.Async;
using Engine.Core.Logging;
using Engine.Platform;
using Engine.Platform.Network;

namespace Modules.Time;

/// <summary>
/// Asks the geolocation service (GET http://HOST/json.gp, 5 s time-out) where the player is. The answer is read on
/// the main loop; a failed lookup leaves every text empty.
/// </summary>
public sealed class LocaleHolder : ILocaleHolder
{
    public const int TimeoutSeconds = 5;

    private readonly INetwork _network;

    public LocaleHolder(INetwork network)
    {
        _network = network;
    }

    public string CountryCode { get; private set; } = "";

    public string ContinentName { get; private set; } = "";

    public string TimeZone { get; private set; } = "";

    public static string GeolocationUrl => DeploymentSettings.BaseUrl(Platform.Deployment.GeolocationHost, "http") + "/json.gp";

    public void Init() => Lookup().Forget();

    private async Task Lookup()
    {
        using var request = _network.Get(GeolocationUrl, TimeSpan.FromSeconds(TimeoutSeconds));
        await EngineTask.WaitUntil(() => request.IsDone);
        if (request.HasCompletedWithError())
        {
            Log.Warning("[LocaleHolder] Error: " + request.Error);
            return;
        }
        if (request.TryGetJson(out Country country))
        {
            CountryCode = country.geoplugin_countryCode ?? "";
            ContinentName = country.geoplugin_continentName ?? "";
            TimeZone = country.geoplugin_timezone ?? "";
        }
    }
}
