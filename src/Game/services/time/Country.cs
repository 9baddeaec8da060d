/*
 * Carries the geolocation JSON from WebRequestExtensions.TryGetJson to LocaleHolder, which turns a
 * null country code, continent name or time zone into empty text. Field names are the JSON keys,
 * matched case-sensitively, so a renamed field stays null.
 */
namespace Modules.Time;

/// <summary>The geolocation service's answer; every value is text. Only the country, continent and time zone are used.</summary>
public struct Country
{
    public string geoplugin_request;
    public string geoplugin_status;
    public string geoplugin_delay;
    public string geoplugin_credit;
    public string geoplugin_city;
    public string geoplugin_region;
    public string geoplugin_regionCode;
    public string geoplugin_regionName;
    public string geoplugin_areaCode;
    public string geoplugin_dmaCode;
    public string geoplugin_countryCode;
    public string geoplugin_countryName;
    public string geoplugin_inEU;
    public string geoplugin_euVATrate;
    public string geoplugin_continentCode;
    public string geoplugin_continentName;
    /// <summary>
    /// A bare JSON number in a string field fails the whole read: TryGetJson returns false and
    /// LocaleHolder keeps its texts empty.
    /// </summary>
    public string geoplugin_latitude;
    public string geoplugin_longitude;
    public string geoplugin_locationAccuracyRadius;
    public string geoplugin_timezone;
    public string geoplugin_currencyCode;
    public string geoplugin_currencySymbol;
    public string geoplugin_currencySymbol_UTF8;
    public string geoplugin_currencyConverter;
}
