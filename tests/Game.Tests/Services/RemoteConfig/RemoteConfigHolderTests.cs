/*
 * Checks which source RemoteConfigHolder takes its values from: the cloud answer when online, the
 * cached copy when offline or when the answer is unusable, and the shipped texts when there is no
 * cache. The number of lives tells the sources apart: 3 is remote or cached, 5 is shipped. Tests
 * that need a cache first run Start online to fill it, then change the conditions and run Start
 * again with a new holder over the same data folder.
 */
using DataProvider;
using Engine.Platform;
using Modules.RemoteConfig;

namespace Game.Tests.Services.RemoteConfig;

public sealed class RemoteConfigHolderTests : ConfigFixture
{
    /// <summary>
    /// Equal ends for delay make RandomValue exactly 0.5, so a random draw can be asserted. Extra
    /// has no shipped text, so its title can only come from this document.
    /// </summary>
    private const string Remote = """{"TestConfig": {"correctParseMarker": true, "lives": 3, "delay": {"min": 0.5, "max": 0.5}}, "Extra": {"correctParseMarker": true, "title": "remote"}}""";

    private string CacheFile => LocalDataWriter.FullPath(ConfigSaver.RemoteConfigsCacheFilePath, PathType.Persistent);

    /// <summary>
    /// Attaches before Init so the observer sees what start-up delivers, and builds a new holder on
    /// each call, so a second call behaves like a later launch that has only the saved files.
    /// </summary>
    private (RemoteConfigHolder Holder, OneConfigObserver Observer) Start()
    {
        var holder = new RemoteConfigHolder("device-1", ConfigSaver.CreateDefault(), Cloud);
        var observer = new OneConfigObserver();
        holder.Attach(observer);
        Run(holder.Init());
        return (holder, observer);
    }

    [Fact]
    public void Online_TheCloudAnswerIsUsed_Cached_AndSaved()
    {
        GoOnline();
        WriteRemote(Remote);

        var (holder, observer) = Start();

        Assert.True(Cloud.IsInitialized && Cloud.IsSignedIn);
        Assert.Equal("device-1", Cloud.AnalyticsUserId);
        Assert.Equal(3, Assert.Single(observer.Received).lives);
        Assert.Equal(0.5f, observer.Received[0].delay.RandomValue);
        Assert.Equal("remote", holder.GetObject<OtherConfig>("Extra").title);
        Assert.Equal(Remote, File.ReadAllText(CacheFile));
        Assert.True(LocalDataWriter.FileExists(LocalDataProvider.GetPath<SavedConfig>(), PathType.Persistent));
    }

    [Fact]
    public void Offline_TheCachedCopyIsUsed_EvenWhenOnlyItsSavedRecordIsLeft()
    {
        GoOnline();
        WriteRemote(Remote);
        Start();
        Platform.Deployment = new DeploymentSettings { ReachabilityUrl = "http://127.0.0.1:1/generate_204" };
        Platform.Network = new Engine.Platform.Network.SystemNetwork(Platform.Deployment.ReachabilityUrl);
        // The online run left both a cache file and a saved record. With the file gone, 3 lives
        // can only come from the record, and the 99 written next would show up if the cloud were
        // still consulted. The file must also be written back.
        File.Delete(CacheFile);
        WriteRemote("""{"TestConfig": {"correctParseMarker": true, "lives": 99}}""");

        var (_, observer) = Start();

        Assert.Equal(3, Assert.Single(observer.Received).lives);
        Assert.True(File.Exists(CacheFile));
    }

    /// <summary>
    /// The first two answers are not a JSON object at all; the last two are, but their TestConfig
    /// has a wrongly typed field or lacks the marker. In each case the earlier 3 lives must survive
    /// and something must be logged.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{"TestConfig": {"correctParseMarker": true, "lives": "lots"}}""")]
    [InlineData("""{"TestConfig": {"lives": 1}}""")]
    public void AMalformedAnswer_KeepsTheCachedValues(string answer)
    {
        GoOnline();
        WriteRemote(Remote);
        Start();
        WriteRemote(answer);

        var (_, observer) = Start();

        Assert.Equal(3, Assert.Single(observer.Received).lives);
        Assert.NotEmpty(Warnings.Concat(Errors));
    }

    [Fact]
    public void WithNoCacheAndNoAnswer_TheShippedValuesArrive()
    {
        var (holder, observer) = Start();

        Assert.Equal(5, Assert.Single(observer.Received).lives);
        Assert.False(File.Exists(CacheFile));
        Assert.Empty(holder.Document);
        Assert.Equal(default, holder.GetObject<OtherConfig>("Extra"));
    }

    [Fact]
    public void ADamagedCacheFile_IsIgnored_WithAWarning()
    {
        // No holder has run yet, so the cache folder may not exist and WriteAllText would fail
        // without it.
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllText(CacheFile, "{ broken");

        var (_, observer) = Start();

        Assert.Equal(5, Assert.Single(observer.Received).lives);
        Assert.Contains(Warnings, w => w.Contains("cache file"));
    }
}
