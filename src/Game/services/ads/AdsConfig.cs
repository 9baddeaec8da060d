/*
 * Holds the advertising settings as one value that is compared and hashed by content.
 * AdvertisementHandler keeps a copy and reads its time-outs, switches and refused placements from
 * there, after turning negative times into 0. Equals and GetHashCode go through the same fields,
 * so a new field belongs in both: left out of Equals, two differing records would count as equal.
 */
namespace Modules.Ads;

/// <summary>
/// The advertising configuration record, delivered by the configuration holder from "RemoteConfigs/AdsConfig".
/// Until one is delivered every field is zero, false or absent. Keys are the field names.
/// </summary>
public struct AdsConfig : IEquatable<AdsConfig>
{
    public bool correctParseMarker;
    public float preAdDelay;
    public int disableAdsPopupPeriod;
    public bool useSoftCoinsInDisableAdsPopup;
    /// <summary>
    /// CanShowAd refuses the placements named here, matched exactly and by case; an absent or empty
    /// list refuses none. Copies of the record share this list object, so a name added through one
    /// copy shows up in the others.
    /// </summary>
    public List<string>? blackListPlacements;
    public int adsWatchCountDownSec;
    public bool debugLogsEnabled;
    public bool mediationDebugMode;
    public bool showAppOpenAd;
    public bool showAppReturnAd;
    /// <summary>
    /// AdvertisementHandler hands out values below 2 as 1.
    /// </summary>
    public int appOpenShowEntranceNumber;
    public int appOpenShowTimeout;
    public bool showInterstitial;
    /// <summary>
    /// Measured against real time since the last interstitial was started; 0 asks for no gap.
    /// </summary>
    public int interstitialInterval;
    public int interstitialShowTimeout;
    public bool showInterstitialAfterTutorialCinematic;
    public int rewardedShowTimeout;
    public int rewardedInterstitialShowTimeout;
    public bool showBanner;
    public bool analyticsEnabled;
    public bool enableSelectAdMode;
    public string? selectAdModeProductId;
    public string? loadingMode;
    public bool appReturnAdsEnabled;
    public AdsBehaviour adsBehaviour;

    /// <summary>Lists compare element by element in order; an absent list equals only an absent list.</summary>
    public readonly bool Equals(AdsConfig other) =>
        correctParseMarker == other.correctParseMarker
        && preAdDelay.Equals(other.preAdDelay)
        && disableAdsPopupPeriod == other.disableAdsPopupPeriod
        && useSoftCoinsInDisableAdsPopup == other.useSoftCoinsInDisableAdsPopup
        && ListsEqual(blackListPlacements, other.blackListPlacements)
        && adsWatchCountDownSec == other.adsWatchCountDownSec
        && debugLogsEnabled == other.debugLogsEnabled
        && mediationDebugMode == other.mediationDebugMode
        && showAppOpenAd == other.showAppOpenAd
        && showAppReturnAd == other.showAppReturnAd
        && appOpenShowEntranceNumber == other.appOpenShowEntranceNumber
        && appOpenShowTimeout == other.appOpenShowTimeout
        && showInterstitial == other.showInterstitial
        && interstitialInterval == other.interstitialInterval
        && interstitialShowTimeout == other.interstitialShowTimeout
        && showInterstitialAfterTutorialCinematic == other.showInterstitialAfterTutorialCinematic
        && rewardedShowTimeout == other.rewardedShowTimeout
        && rewardedInterstitialShowTimeout == other.rewardedInterstitialShowTimeout
        && showBanner == other.showBanner
        && analyticsEnabled == other.analyticsEnabled
        && enableSelectAdMode == other.enableSelectAdMode
        && selectAdModeProductId == other.selectAdModeProductId
        && loadingMode == other.loadingMode
        && appReturnAdsEnabled == other.appReturnAdsEnabled
        && adsBehaviour == other.adsBehaviour;

    /// <summary>
    /// Null or an object of another type is unequal; a boxed record goes on to the typed
    /// comparison.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is AdsConfig other && Equals(other);

    /// <summary>
    /// The list's items are part of the result, so changing the list while a record serves as a
    /// dictionary key makes that key unfindable.
    /// </summary>
    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(correctParseMarker);
        hash.Add(preAdDelay);
        hash.Add(disableAdsPopupPeriod);
        hash.Add(useSoftCoinsInDisableAdsPopup);
        if (blackListPlacements is not null) foreach (var p in blackListPlacements) hash.Add(p);
        // Separates an absent list from an empty one, since neither adds an item above and
        // ListsEqual holds them unequal.
        hash.Add(blackListPlacements is null);
        hash.Add(adsWatchCountDownSec);
        hash.Add(debugLogsEnabled);
        hash.Add(mediationDebugMode);
        hash.Add(showAppOpenAd);
        hash.Add(showAppReturnAd);
        hash.Add(appOpenShowEntranceNumber);
        hash.Add(appOpenShowTimeout);
        hash.Add(showInterstitial);
        hash.Add(interstitialInterval);
        hash.Add(interstitialShowTimeout);
        hash.Add(showInterstitialAfterTutorialCinematic);
        hash.Add(rewardedShowTimeout);
        hash.Add(rewardedInterstitialShowTimeout);
        hash.Add(showBanner);
        hash.Add(analyticsEnabled);
        hash.Add(enableSelectAdMode);
        hash.Add(selectAdModeProductId);
        hash.Add(loadingMode);
        hash.Add(appReturnAdsEnabled);
        hash.Add(adsBehaviour);
        return hash.ToHashCode();
    }

    /// <summary>
    /// Null equals null but not an empty list, and "a", "b" differs from "b", "a" because
    /// SequenceEqual goes by position. A null b is ruled out first, as SequenceEqual would throw on
    /// it.
    /// </summary>
    private static bool ListsEqual(List<string>? a, List<string>? b) =>
        a is null ? b is null : b is not null && a.SequenceEqual(b);
}
