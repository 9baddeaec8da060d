using BenchmarkDotNet.Attributes;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform.Services;
using Modules.Analytics;

namespace Bench.Services;

/// <summary>
/// What publishing one analytics event costs the frame: the provider's cached handler list, the SDK's handler, and the
/// SDK queueing the event for its writer thread (which formats it and appends it to a real file under the temp folder).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(20000)]
public class AnalyticsEventBenchmarks
{
    private DiContainer _project = null!;
    private AnalyticProvider _provider = null!;
    private AnalyticsService _sdk = null!;
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _dir = Directory.CreateTempSubdirectory("analytics-bench-").FullName;
        _sdk = new AnalyticsService(() => Path.Combine(_dir, "logs", AnalyticsService.FileName)) { Allowed = true };
        _project = new DiContainer("project");
        _project.Bind<AnalyticProvider>().AsSingle();
        _project.BindInstance(_sdk);
        _project.Bind(typeof(AnalyticsSdkIntegration), typeof(IInitializable), typeof(IDisposable)).To<AnalyticsSdkIntegration>().AsSingle().NonLazy();
        SdkAnalyticsInstaller.Install(_project);
        _project.Start();
        _provider = _project.Resolve<AnalyticProvider>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _project.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void PublishOneEvent() => _provider.GetEvent<IProgressionAe>().Publish(GAProgressionStatus.Start, "Level1");

    /// <summary>Lets the writer catch up between iterations, so the queue does not grow without bound.</summary>
    [IterationCleanup]
    public void Drain() => _sdk.Flush(TimeSpan.FromSeconds(30));
}
