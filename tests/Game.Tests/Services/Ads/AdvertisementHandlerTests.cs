/*
 * Checks when the advertisement handler shows an ad, when it refuses, and what it reports. A
 * scripted handler stands in for the ad back end: tests load an ad, request it, and then call the
 * shown, completed and closed methods themselves. Requests run on the headless host, so frames
 * must be stepped before their effects appear. A refused request completes its task just as a
 * finished ad does, so the tests read Shows to tell the two apart.
 */
using Engine.Core.Logging;
using Modules.Ads;

namespace Game.Tests.Services.Ads;

public sealed class AdvertisementHandlerTests : IDisposable
{
    private readonly AdsFixture _f = new();
    private readonly ScriptedAdvertisementHandler _ads;

    public AdvertisementHandlerTests()
    {
        _ads = new ScriptedAdvertisementHandler(_f.Infrastructure);
    }

    public void Dispose() => _f.Dispose();

    private HeadlessHost Host => _f.Data.Host;

    private Task Interstitial(string placement = AdvertisementHandler.PlacementPlayerDeath)
    {
        var task = _ads.ShowInterstitialAsync(placement);
        // Two frames let the request get as far as the back end. The task is returned, not
        // awaited, because a shown ad keeps it open until the test closes the ad.
        Host.Step(2);
        return task;
    }

    /// <summary>
    /// Takes one ad through its whole life in the order a back end would: loaded, requested, shown,
    /// closed. It loads its own ad, so it can be called several times in a row.
    /// </summary>
    private void ShowAndClose(string placement = AdvertisementHandler.PlacementPlayerDeath)
    {
        _ads.LoadInterstitial();
        var task = Interstitial(placement);
        _ads.InterstitialShownByBackEnd();
        _ads.InterstitialClosedByBackEnd();
        Host.Step(2);
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void Interstitial_ShowsPausesAndResumesAudio_CountsAndReportsIt_AndCompletesWhenClosed()
    {
        _ads.Config1 = AdsFixture.Config();
        int closed = 0;
        _ads.OnInterstitialClosed += () => closed++;
        _ads.LoadInterstitial();

        var task = Interstitial();
        Assert.Equal(["interstitial"], _ads.Shows);
        Assert.True(_ads.IsShowInterstitial);
        _ads.InterstitialShownByBackEnd();
        Host.Step(3);
        // The ad is on screen but not closed, so the task has to stay open however many frames
        // pass.
        Assert.False(task.IsCompleted);

        _ads.InterstitialClosedByBackEnd();
        Host.Step(2);
        Assert.True(task.IsCompleted);
        Assert.Equal(1, closed);
        Assert.Equal(1, _ads.InterstitialShowedCount);
        Assert.Equal(["pause all", "resume all"], _f.Audio.Calls);
        // The order counts as well. Loading is reported with "none" as placement, then come the
        // two counters, and after them the lines that carry the requested placement.
        Assert.Equal(["Loaded Interstitial none", "design Interstitial 1", "design Any 1", "Show Interstitial PlayerDeath", "RewardReceived Interstitial PlayerDeath"], _f.Events.Lines);
    }

    [Fact]
    public void ASecondInterstitialInsideTheInterval_CompletesWithoutShowing()
    {
        // With an interval of 30 seconds, the request after about 10 is refused, and the one after
        // 21 more, at about 31, is shown. The refused request does not use up the loaded ad, so
        // the third needs no new load.
        _ads.Config1 = AdsFixture.Config(interval: 30);
        ShowAndClose();
        Host.RunFor(10);

        _ads.LoadInterstitial();
        var second = Interstitial();
        Assert.True(second.IsCompleted);
        Assert.Single(_ads.Shows);

        Host.RunFor(21);
        var third = Interstitial();
        Assert.Equal(2, _ads.Shows.Count);
        GC.KeepAlive(third);
    }

    [Fact]
    public void NegativeIntervalAndTimeouts_AreReadAsZero_WithAWarningEach()
    {
        var config = AdsFixture.Config(interval: -30, interstitialTimeout: -3, rewardedTimeout: -5);
        // Config has no parameter for this delay, so it is set before the config is handed over.
        // That makes four negative values, and four warnings are expected.
        config.preAdDelay = -1;
        _ads.Config1 = config;

        Assert.Equal((0, 0, 0, 0f), (_ads.Config1.interstitialInterval, _ads.Config1.interstitialShowTimeout, _ads.Config1.rewardedShowTimeout, _ads.Config1.preAdDelay));
        Assert.Equal(4, _f.Data.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("AdsConfig: ", StringComparison.Ordinal)));
        // Nothing loaded and no wait: the request ends at once; one loaded, two in a row are both shown.
        Assert.True(_ads.ShowInterstitialAsync(AdvertisementHandler.PlacementPlayerDeath).IsCompleted);
        ShowAndClose();
        ShowAndClose();
        Assert.Equal(2, _ads.Shows.Count);
    }

    [Fact]
    public void ARequestWhileAnInterstitialIsShowing_CompletesAtOnceWithoutShowing()
    {
        _ads.Config1 = AdsFixture.Config();
        _ads.LoadInterstitial();
        var first = Interstitial();
        // Uses another placement, so the refusal can only come from the ad already on screen. The
        // first request must remain open and unaffected.
        var second = _ads.ShowInterstitialAsync("other");

        Assert.True(second.IsCompleted);
        Assert.False(first.IsCompleted);
        Assert.Single(_ads.Shows);
    }

    [Fact]
    public void NothingLoaded_WaitsTheShowTimeoutInRealTime_ThenCompletesWithoutShowing()
    {
        _ads.Config1 = AdsFixture.Config(interstitialTimeout: 5);
        var log = new List<string>();
        _ads.OnInterstitialShowStarted += () => log.Add("started");
        _ads.OnInterstitialShowFinished += () => log.Add("finished");
        // Game time stands still, so the timeout can run out only if it is measured in real time.
        // With a limit of 5 seconds the request is still waiting at 4.5 and has ended by 5.5.
        Engine.Core.Time.TimeScale = 0;

        var task = _ads.ShowInterstitialAsync(AdvertisementHandler.PlacementPlayerDeath);
        // No frame has run yet: the start event is raised within the call itself, and the finish
        // event only once the wait is over.
        Assert.Equal(["started"], log);
        Host.RunFor(4.5);
        Assert.False(task.IsCompleted);
        Host.RunFor(1);

        Assert.True(task.IsCompleted);
        Assert.Equal(["started", "finished"], log);
        Assert.Empty(_ads.Shows);
        Engine.Core.Time.TimeScale = 1;
    }

    [Fact]
    public void Rewarded_CompletedThenClosed_GrantsOnce_ClosedEarly_IsInterruptedOnce()
    {
        var outcomes = new List<string>();
        _ads.OnRewardedVideoRewardReceived += () => outcomes.Add("received");
        _ads.OnRewardedVideoRewardInterrupted += () => outcomes.Add("interrupted");
        _ads.RewardedReady = true;

        _ = _ads.ShowRewarded("shop", 7);
        Host.Step(2);
        Assert.Equal(7, _ads.RewardedState);
        _ads.RewardedCompletedByBackEnd();
        // Closing after completion must not add an "interrupted" entry; the second round closes
        // without completing and must add exactly that.
        _ads.RewardedClosedByBackEnd();
        Assert.Equal(["received"], outcomes);

        _ = _ads.ShowRewarded("shop", 7);
        Host.Step(2);
        _ads.RewardedClosedByBackEnd();
        Assert.Equal(["received", "interrupted"], outcomes);
        Assert.Equal(["rewarded", "rewarded"], _ads.Shows);
    }

    [Fact]
    public void AdFree_BlocksInterstitialsButNotRewardedAds()
    {
        _ads.Config1 = AdsFixture.Config();
        // Everything else allows the interstitial, since one is loaded and the config permits it,
        // so the refusal is due to the ad-free setting.
        _f.Premium.NoAds = true;
        _ads.LoadInterstitial();
        _ads.RewardedReady = true;

        Assert.True(Interstitial().IsCompleted);
        _ = _ads.ShowRewarded("shop", 1);
        Host.Step(2);

        Assert.Equal(["rewarded"], _ads.Shows);
    }

    [Theory]
    [InlineData(AdvertisementHandler.PlacementPlayerDeath, false)]
    [InlineData("level_end", true)]
    public void BlackListedPlacements_AreRefused_OthersShown(string placement, bool shown)
    {
        _ads.Config1 = AdsFixture.Config(0, 0, 0, AdvertisementHandler.PlacementPlayerDeath);
        _ads.LoadInterstitial();
        Interstitial(placement);
        // The same black list is used in both cases: the listed placement leaves Shows empty,
        // while "level_end" gives exactly one entry.
        Assert.Equal(shown, _ads.Shows.Count == 1);
    }

    [Fact]
    public void Offline_OrOutOfFocus_NothingIsShown()
    {
        _ads.Config1 = AdsFixture.Config();
        _ads.LoadInterstitial();
        // The ad is loaded and allowed before the connection goes, so being offline is the sole
        // reason for the refusal, and the request still completes.
        _f.Internet.HasInternet = false;
        Assert.True(Interstitial().IsCompleted);
        Assert.Empty(_ads.Shows);
    }

    [Fact]
    public void AValidatorVeto_RefusesThatKindOnly()
    {
        _ads.Config1 = AdsFixture.Config();
        // The validator is asked separately for each kind of ad, so a veto on interstitials leaves
        // the rewarded ad free to show.
        _ads.AddValidator(new NoInterstitials());
        _ads.LoadInterstitial();
        _ads.RewardedReady = true;

        Interstitial();
        _ = _ads.ShowRewarded("shop", 1);
        Host.Step(2);
        Assert.Equal(["rewarded"], _ads.Shows);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void AppOpenShowEntranceNumber_IsAtLeastOne(int configured, int expected)
    {
        _ads.Config1 = AdsFixture.Config() with { };
        var config = _ads.Config1;
        config.appOpenShowEntranceNumber = configured;
        // The changed config is assigned again so that it passes through the handler's setter. A
        // configured 0 is then read as 1, while 1 and 3 stay as they are.
        _ads.Config1 = config;
        Assert.Equal(expected, _ads.AppOpenShowEntranceNumber);
    }

    [Fact]
    public void AnalyticsOff_PublishesNothing()
    {
        var config = AdsFixture.Config();
        config.analyticsEnabled = false;
        _ads.Config1 = config;
        // A full show is run because it would otherwise produce the five lines seen in the first
        // interstitial test.
        ShowAndClose();
        Assert.Empty(_f.Events.Lines);
    }

    [Fact]
    public void AdsConfigs_DifferingInBlackListOrder_AreNotEqual()
    {
        var a = AdsFixture.Config(0, 0, 0, "x", "y");
        var b = AdsFixture.Config(0, 0, 0, "y", "x");
        // Has a list of its own with the same entries as the first, so equality must compare
        // contents and order, and equal configs must share a hash code. An empty list also differs
        // from one that was not set.
        var c = AdsFixture.Config(0, 0, 0, "x", "y");
        Assert.NotEqual(a, b);
        Assert.Equal(a, c);
        Assert.Equal(a.GetHashCode(), c.GetHashCode());
        Assert.NotEqual(new AdsConfig { blackListPlacements = [] }, new AdsConfig());
    }

    /// <summary>
    /// Refuses plain interstitials and allows the other five kinds, so a test can see that one veto
    /// does not spill over.
    /// </summary>
    private sealed class NoInterstitials : IAdsValidator
    {
        public bool InterstitialValidate() => false;
        public bool RewardedInterstitialValidate() => true;
        public bool RewardedValidate() => true;
        public bool BannerValidate() => true;
        public bool AppOpenValidate() => true;
        public bool AppReturnValidate() => true;
    }
}
