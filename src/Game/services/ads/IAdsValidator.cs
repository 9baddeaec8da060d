namespace Modules.Ads;

/// <summary>A veto other modules add: each answer is true when that kind may be shown now.</summary>
public interface IAdsValidator
{
    bool InterstitialValidate();

    bool RewardedInterstitialValidate();

    bool RewardedValidate();

    bool BannerValidate();

    bool AppOpenValidate();

    bool AppReturnValidate();
}
