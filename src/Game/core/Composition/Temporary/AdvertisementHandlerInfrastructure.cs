namespace Modules.Ads;

/// <summary>Temporary stand-in until the advertisement handler is built: it holds nothing.</summary>
public sealed class AdvertisementHandlerInfrastructure
{
}
