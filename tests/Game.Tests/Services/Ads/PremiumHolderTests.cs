/*
 * Checks how premium time and the ad-free setting are computed, saved and recovered from a damaged
 * file. Create builds a holder with a controllable clock over the test's one data folder, so a
 * second call acts as a restart that reads what the first holder saved. Tests that reread must
 * step frames between the change and the second Create.
 */
using DataSystem.DataHolders;
using Game.Tests.Data;
using Game.Tests.Services.Internet;
using Modules.Ads;
using Modules.Time;

namespace Game.Tests.Services.Ads;

public sealed class PremiumHolderTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Replaces the time source with a settable number of Unix milliseconds, starting at the real
    /// present, so a test can move hours ahead without waiting.
    /// </summary>
    private sealed class Clock(ActualTime time) : TimeHelper(time)
    {
        public long Now { get; set; } = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        public override long NowMilliseconds() => Now;
    }

    /// <summary>
    /// The clock is returned beside the holder because moving it is how a test makes premium
    /// expire.
    /// </summary>
    private (PremiumHolder Holder, Clock Clock) Create()
    {
        var provider = _data.Provider();
        var registry = new RegistryHolder(provider);
        var internet = new AdsFixture.SettableInternet();
        var time = new ActualTime(internet, new LocaleHolder(new ScriptedNetwork()), new ActualTimeDataHolder(provider, registry), new ScriptedNetwork());
        var clock = new Clock(time);
        return (new PremiumHolder(provider, clock, registry), clock);
    }

    [Fact]
    public void TheDefaultRecord_IsNeitherPremiumNorAdFree()
    {
        var (holder, _) = Create();
        Assert.False(holder.Premium);
        Assert.False(holder.NoAds);
        Assert.Equal("0", holder.Data.EndPremiumDate);
    }

    [Fact]
    public void ADayOfPremium_LastsTwentyFourHoursOfTheTrustedClock()
    {
        var (holder, clock) = Create();
        holder.BuyPremiumDay(1);
        Assert.True(holder.NoAds);

        // An hour is 3,600,000 ms. The first step lands at 23 hours, still inside the day; the
        // second brings the total to 25, past its end.
        clock.Now += 23 * 3_600_000L;
        Assert.True(holder.NoAds);
        clock.Now += 2 * 3_600_000L;
        Assert.False(holder.NoAds);
    }

    [Fact]
    public void DisablingAds_Persists()
    {
        var (holder, _) = Create();
        new AdvertisementActivator(holder).DisableAds();
        _data.NextFrame(2);

        // A new holder is needed here, as the first would answer from its own memory and prove
        // nothing about saving.
        var (reread, _) = Create();
        Assert.True(new AdvertisementActivator(reread).IsAdsDisabled());
    }

    [Fact]
    public void ADateThatIsNotANumber_ReadsAsTheZeroDate()
    {
        var (holder, _) = Create();
        holder.Data.EndPremiumDate = "yesterday";
        Assert.Equal(DateTime.MinValue, holder.EndPremiumDate);
        Assert.False(holder.NoAds);
        Assert.True(_data.LogSink.Contains("is not a packed date"));
    }

    [Fact]
    public void ADamagedAdFreeRecord_IsReported_AndAnOlderGoodCopyIsRead()
    {
        var (holder, _) = Create();
        // Two separate saves, each followed by frames, leave an older file holding the premium day
        // and a newer one that also has ads disabled.
        holder.BuyPremiumDay(1);
        _data.NextFrame(2);
        new AdvertisementActivator(holder).DisableAds();
        _data.NextFrame(2);
        var files = _data.FilesUnderAppData().Where(f => f.Contains("Premium", StringComparison.Ordinal)).ToArray();
        Assert.True(files.Length >= 2, string.Join(", ", _data.FilesUnderAppData()));
        // Write times can tie when saves follow closely, so the file name in ordinal order settles
        // which copy counts as newest.
        var newest = files.OrderBy(f => File.GetLastWriteTimeUtc(_data.PathOf(f))).ThenBy(f => f, StringComparer.Ordinal).Last();
        File.WriteAllBytes(_data.PathOf(newest), [0x00, 0xff, 0x13, 0x37, 0x42]);

        var (reread, _) = Create();

        // The error must name the damaged file; an unrelated error in the log does not satisfy
        // this.
        Assert.True(_data.LogSink.Entries.Any(e => e.Level >= Engine.Core.Logging.LogLevel.Error && e.Message.Contains(newest.TrimStart('/'), StringComparison.Ordinal)),
            string.Join("\n", _data.LogSink.Messages));
        // An older copy, not the defaults: the premium day bought before is still there.
        Assert.True(reread.Premium);
        // The premium day alone makes this true, so it holds although the later ad-disabling save
        // was lost.
        Assert.True(reread.NoAds);
    }
}
