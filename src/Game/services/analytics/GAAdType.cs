/*
 * Each format has an explicit number, so reordering the members changes no existing value.
 */
namespace Modules.Analytics;

/// <summary>Advertisement formats; 9 is not used.</summary>
public enum GAAdType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
    AppOpen = 7,
    RewardedInterstitial = 8,
    AppReturn = 10,
}
