using Engine.Platform;
using Engine.Services;
using Game.Tests.Data;
using Modules.RemoteConfig;

namespace Game.Tests.Services.RemoteConfig;

public sealed class ConfigHolderTests : IDisposable
{
    public struct TuningConfig : IEquatable<TuningConfig>
    {
        public bool correctParseMarker;
        public int speed;
        public FloatRange delay;

        public readonly bool Equals(TuningConfig other) => speed == other.speed && delay.Equals(other.delay);

        public override readonly bool Equals(object? obj) => obj is TuningConfig other && Equals(other);

        public override readonly int GetHashCode() => speed;
    }

    private sealed class Watcher : IConfigObserver<TuningConfig>
    {
        public List<int> Speeds { get; } = [];

        public TuningConfig Config1
        {
            set => Speeds.Add(value.speed);
        }
    }

    private readonly DataFolderFixture _data = new();
    private readonly ScratchContent _content;
    private readonly LoopbackHttpServer _server = new();

    public ConfigHolderTests()
    {
        _content = new ScratchContent(_data.Host.Loop);
        // Reachable: the internet test gets an answer from this machine.
        _server.Set("/generate_204", new LoopbackHttpServer.Answer(204));
        Platform.Deployment = new DeploymentSettings { ReachabilityUrl = _server.Url("/generate_204") };
    }

    public void Dispose()
    {
        _server.Dispose();
        _content.Dispose();
        _data.Dispose();
    }

    private void Ship(string json) => _content.Write("text/RemoteConfigs/TuningConfig.json", json);

    private CloudServicesSdk Cloud() => new(() => _data.Root);

    private bool RunUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < deadline)
        {
            _data.NextFrame();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    [Fact]
    public void AnObserverAttachedBeforeInit_GetsNothing_ThenTheShippedRecord()
    {
        Ship("""{"correctParseMarker": true, "speed": 4, "delay": {"min": 1, "max": 1}}""");
        var holder = new DummyConfigHolder(Cloud());
        var watcher = new Watcher();
        holder.Attach(watcher);
        Assert.Empty(watcher.Speeds);

        var init = holder.Init();
        Assert.True(RunUntil(() => init.IsCompleted));
        Assert.True(holder.IsInit);
        Assert.Equal([4], watcher.Speeds);

        var late = new Watcher();
        holder.Attach(late);
        holder.Attach(late);
        Assert.Equal([4], late.Speeds);
        Assert.True(holder.Get(out TuningConfig config));
        Assert.Equal(1f, config.delay.RandomValue);
    }

    [Fact]
    public void JsonWithoutTheMarker_IsNeverDelivered()
    {
        Ship("""{"speed": 9}""");
        var holder = new DummyConfigHolder(Cloud());
        Assert.False(holder.Get(out TuningConfig config));
        Assert.Equal(0, config.speed);
        Assert.DoesNotContain(_data.LogSink.Entries, e => e.Level >= Engine.Core.Logging.LogLevel.Error);
    }

    [Fact]
    public void UnreadableJson_IsLoggedAndNotDelivered()
    {
        Ship("""{"correctParseMarker": true, "speed": "fast"}""");
        var holder = new DummyConfigHolder(Cloud());
        Assert.False(holder.Get(out TuningConfig _));
        Assert.True(_data.LogSink.Contains("Json deserialization error: "));
    }

    [Fact]
    public void RecordsAreParsedOnce_UntilCleared()
    {
        Ship("""{"correctParseMarker": true, "speed": 1}""");
        var holder = new DummyConfigHolder(Cloud());
        holder.Get(out TuningConfig first);
        Ship("""{"correctParseMarker": true, "speed": 2}""");
        holder.Get(out TuningConfig cached);
        holder.Clear();
        holder.Get(out TuningConfig fresh);
        Assert.Equal((1, 1, 2), (first.speed, cached.speed, fresh.speed));
    }

    [Fact]
    public void TheRemoteAnswer_WinsAndIsCached_AndAMalformedOneKeepsTheCachedValues()
    {
        Ship("""{"correctParseMarker": true, "speed": 1}""");
        File.WriteAllText(Path.Combine(_data.Root, CloudServicesSdk.RemoteConfigFileName), """{"TuningConfig": {"correctParseMarker": true, "speed": 7}}""");
        var remote = new RemoteConfigHolder(Cloud(), ConfigSaver.CreateDefault(), new DataProvider.LocalDataWriter());
        var watcher = new Watcher();
        remote.Attach(watcher);
        remote.Initialize();
        Assert.True(RunUntil(() => remote.IsInit));
        Assert.Equal("remote", remote.Source);
        Assert.Equal([7], watcher.Speeds);

        File.WriteAllText(Path.Combine(_data.Root, CloudServicesSdk.RemoteConfigFileName), "{ not json");
        var next = new RemoteConfigHolder(Cloud(), ConfigSaver.CreateDefault(), new DataProvider.LocalDataWriter());
        var again = new Watcher();
        next.Attach(again);
        next.Initialize();
        Assert.True(RunUntil(() => next.IsInit));
        Assert.Equal("cache", next.Source);
        Assert.Equal([7], again.Speeds);
    }

    [Fact]
    public void Offline_TheShippedValuesServe()
    {
        Platform.Deployment = new DeploymentSettings { ReachabilityUrl = $"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/" };
        Ship("""{"correctParseMarker": true, "speed": 3}""");
        File.WriteAllText(Path.Combine(_data.Root, CloudServicesSdk.RemoteConfigFileName), """{"TuningConfig": {"correctParseMarker": true, "speed": 7}}""");
        var holder = new RemoteConfigHolder(Cloud(), ConfigSaver.CreateDefault(), new DataProvider.LocalDataWriter());
        var watcher = new Watcher();
        holder.Attach(watcher);
        holder.Initialize();
        Assert.True(RunUntil(() => holder.IsInit));
        Assert.Equal("shipped", holder.Source);
        Assert.Equal([3], watcher.Speeds);
    }
}
