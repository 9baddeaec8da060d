using Engine.Mediation;

namespace Modules.Ads;

public static class MediationAdsExtensions
{
    /// <summary>The SDK's banner position for <paramref name="position"/>; the centre and unknown values are the undefined position.</summary>
    public static BannerPosition ToMediation(this AdPosition position) => position switch
    {
        AdPosition.Top => BannerPosition.TopCenter,
        AdPosition.Bottom => BannerPosition.BottomCenter,
        AdPosition.TopLeft => BannerPosition.TopLeft,
        AdPosition.TopRight => BannerPosition.TopRight,
        AdPosition.BottomLeft => BannerPosition.BottomLeft,
        AdPosition.BottomRight => BannerPosition.BottomRight,
        _ => BannerPosition.Undefined,
    };
}
