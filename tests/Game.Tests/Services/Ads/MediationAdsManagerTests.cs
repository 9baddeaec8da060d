using Engine.Input;
using Engine.Platform.Services;
using Engine.Mediation;
using Modules.Ads;

namespace Game.Tests.Services.Ads;

/// <summary>The game's handler over the stand-in mediation SDK, stepped on the real loop.</summary>
public sealed class MediationAdsManagerTests : IDisposable
{
    private readonly AdsFixture _f = new();

    public void Dispose() => _f.Dispose();

    private HeadlessHost Host => _f.Data.Host;

    /// <summary>
    /// The configuration is assigned before InitializeAds, so initialisation sees the values a test
    /// chose. Ads load without delay and last two seconds, which is why later waits run slightly
    /// longer than 2.
    /// </summary>
    private MediationAdsManager Start(string outcome = "fill", AdsConfig? config = null, string precision = "estimated")
    {
        var ads = new MediationAdsManager(_f.Infrastructure, () => new StandInServiceSettings
        {
            AdLoadDelayMs = 0,
            AdDurationSeconds = 2,
            AdOutcome = outcome,
            AdRevenuePrecision = precision,
        });
        ads.Config1 = config ?? AdsFixture.Config();
        ads.InitializeAds();
        return ads;
    }

    // The SDK loads on a worker thread and posts its answer to the main loop, so real time passes between frames.
    private bool RunUntil(Func<bool> condition, double seconds = 5)
    {
        // The limit is wall-clock time, not game time, because the loading thread does not follow
        // the host's frames. The condition is read after a step, so at least one frame normally
        // runs even when it already holds.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            Host.Step();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    [Fact]
    public void AnInterstitial_IsShownAsTheLabelledTestAd_PausesTheGameSound_AndClosesByKeyAfterItsCountdown()
    {
        var ads = Start();
        Assert.True(RunUntil(() => ads.Manager!.IsReady(AdKind.Interstitial)));

        var shown = ads.ShowInterstitialAsync(AdvertisementHandler.PlacementPlayerDeath);
        // Waits for both facts together, as the overlay being up and the sound being paused need
        // not come in the same frame.
        Assert.True(RunUntil(() => ads.Manager!.Showing == AdKind.Interstitial && _f.Audio.Calls.Contains("pause all")));
        var overlay = SceneObjectWith<TestAdOverlay>();
        Assert.False(overlay.CanClose);

        // An early Escape must be ignored: only three frames have run of a two-second countdown,
        // so the overlay has to stay open.
        InputSystem.Require().QueueKey(Key.Escape);
        Host.Step(3);
        Assert.True(overlay.IsOpen, "the countdown has not run out");

        // 2.1 seconds passes the two-second ad duration, so the same key now closes the overlay
        // and completes the request.
        Host.RunFor(2.1);
        InputSystem.Require().QueueKey(Key.Escape);
        Assert.True(RunUntil(() => shown.IsCompleted));
        Assert.False(overlay.IsOpen);
        // The exact list also proves that the rejected Escape neither resumed the sound nor paused
        // it a second time.
        Assert.Equal(["pause all", "resume all"], _f.Audio.Calls);
        Assert.Contains("Show Interstitial PlayerDeath", _f.Events.Lines);
        Assert.Contains("impression INTERSTITIAL stand-in network", _f.Events.Lines);
        Assert.True(RunUntil(() => ads.Manager!.IsReady(AdKind.Interstitial)), "the SDK loads the next one by itself");
    }

    [Fact]
    public void NoFill_TheRequestWaitsItsTimeout_AndCompletesWithoutShowing()
    {
        // With no ad to load, the request can end only through its two-second timeout; 2.2 seconds
        // of frames carries it past that.
        var ads = Start("nofill", AdsFixture.Config(interstitialTimeout: 2));
        var request = ads.ShowInterstitialAsync(AdvertisementHandler.PlacementPlayerDeath);
        Host.RunFor(2.2);
        Assert.True(RunUntil(() => request.IsCompleted));
        Assert.Null(ads.Manager!.Showing);
        Assert.DoesNotContain("pause all", _f.Audio.Calls);
    }

    [Fact]
    public void AShowThatFails_EndsTheRequest_AndLeavesTheSoundPlaying()
    {
        var ads = Start("showfails");
        Assert.True(RunUntil(() => ads.Manager!.IsReady(AdKind.Interstitial)));
        var request = ads.ShowInterstitialAsync(AdvertisementHandler.PlacementPlayerDeath);
        Assert.True(RunUntil(() => request.IsCompleted));
        // The flag must drop after a failed show, not only after a closed ad.
        Assert.False(ads.IsShowInterstitial);
        Assert.Contains("FailedShow Interstitial PlayerDeath", _f.Events.Lines);
        Assert.DoesNotContain("pause all", _f.Audio.Calls);
    }

    [Fact]
    public void ARewardedAd_WatchedToTheEnd_GrantsItsReward()
    {
        var ads = Start();
        int rewards = 0, interrupted = 0;
        ads.OnRewardedVideoRewardReceived += () => rewards++;
        ads.OnRewardedVideoRewardInterrupted += () => interrupted++;
        Assert.True(RunUntil(() => ads.Manager!.IsReady(AdKind.Rewarded)));

        // The task is discarded because the ad needs frames stepped by this same thread; waiting
        // for it here would stop the loop that finishes it.
        _ = ads.ShowRewarded("shop", 1);
        Assert.True(RunUntil(() => ads.Manager!.Showing == AdKind.Rewarded));
        Host.RunFor(2.2);
        // The reward arrives while the overlay is still up. Closing it afterwards must add neither
        // a second reward nor an interruption, which the final pair (1, 0) checks.
        Assert.True(RunUntil(() => rewards == 1));
        Assert.True(SceneObjectWith<TestAdOverlay>().TryClose());
        Host.Step(3);
        Assert.Equal((1, 0), (rewards, interrupted));
    }

    [Theory]
    [InlineData("undisclosed", false)]
    [InlineData("estimated", true)]
    public void Impressions_WithUndisclosedRevenue_AreNotReported(string precision, bool reported)
    {
        var ads = Start(precision: precision);
        // Called directly with the same revenue of 0.5 in both cases, so the precision text alone
        // decides whether the event is reported.
        ads.LogImpression("BANNER", new AdImpressionData("net", 0.5, precision, "id"));
        Assert.Equal(reported, _f.Events.Lines.Contains("impression BANNER net"));
    }

    [Fact]
    public void BecomingAdFree_DisablesAppReturnAdsAtOnce()
    {
        var config = AdsFixture.Config();
        config.appReturnAdsEnabled = true;
        var ads = Start(config: config);
        Assert.True(ads.Manager!.AppReturnEnabled);

        // No frame is stepped before the next assertion, so the change has to reach the manager
        // synchronously.
        _f.Premium.NoAds = true;
        Assert.False(ads.Manager.AppReturnEnabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AppOpen_IsLoadedAtStart_OnlyWhenConfigured(bool showAppOpen, bool loaded)
    {
        var config = AdsFixture.Config();
        config.showAppOpenAd = showAppOpen;
        var ads = Start(config: config);
        // The negative case always waits its whole limit, since nothing ends RunUntil early, so it
        // gets 0.3 seconds instead of 5.
        Assert.Equal(loaded, RunUntil(() => ads.Manager!.IsReady(AdKind.AppOpen), seconds: loaded ? 5 : 0.3));
    }

    [Theory]
    [InlineData(AdPosition.Top, BannerPosition.TopCenter)]
    [InlineData(AdPosition.Bottom, BannerPosition.BottomCenter)]
    [InlineData(AdPosition.BottomRight, BannerPosition.BottomRight)]
    [InlineData(AdPosition.Center, BannerPosition.Undefined)]
    [InlineData((AdPosition)42, BannerPosition.Undefined)]
    public void BannerPositions_TranslateToTheSdks(AdPosition position, BannerPosition expected) =>
        Assert.Equal(expected, position.ToMediation());

    /// <summary>
    /// The count event is awaited because the banner is visible as soon as it is requested, while
    /// "design Banner 1" comes only after loading.
    /// </summary>
    [Fact]
    public void ABanner_IsALabelledStripAtItsPosition_CountedWhenLoaded()
    {
        var ads = Start();
        ads.ShowBanner("menu", AdPosition.Top);
        Assert.True(ads.IsShowBanner);
        Assert.True(RunUntil(() => _f.Events.Lines.Contains("design Banner 1")));
        Assert.Equal(BannerPosition.TopCenter, ads.Banner!.Position);
        ads.HideBanner();
        Assert.False(ads.Banner.IsVisible);
    }

    /// <summary>
    /// Single makes the lookup fail when there is no such component or more than one, so a
    /// duplicate overlay also breaks the test.
    /// </summary>
    private static T SceneObjectWith<T>() where T : Engine.Core.Component =>
        Engine.Core.SceneObject.FindObjectsOfType<T>().Single();
}
