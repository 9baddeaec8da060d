using BenchmarkDotNet.Attributes;
using DataFormatProvider;
using DataProvider;
using DataSystem.DataHolders;
using Engine.Core.Logging;
using Engine.Platform;
using Engine.Platform.Services;
using Modules.Ads;
using Modules.Analytics;
using Modules.Audio;
using Modules.Authentication;
using Modules.Internet;
using Modules.RemoteConfig;
using Modules.Time;

namespace Bench.Services;

/// <summary>
/// One headless frame with the online services idle, against the same empty frame without them: the internet checker
/// between its checks (real ping of 127.0.0.1), the trusted clock waiting for a time zone (the geolocation request
/// to 127.0.0.1 failed), the ad-free holder, the advertisement handler over the stand-in mediation SDK with an
/// interstitial and a rewarded advertisement loaded and its overlay up to date each frame, and sign-in answered.
/// </summary>
[MemoryDiagnoser]
public class IdleServicesBenchmarks
{
    private HeadlessHost _host = null!;
    private string _dir = "";
    private readonly List<IDisposable> _services = [];

    [Params(false, true)]
    public bool WithServices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _dir = Directory.CreateTempSubdirectory("services-bench-").FullName;
        Platform.Reset();
        Platform.PersistentDataPath = _dir;
        Platform.DeviceUniqueIdentifier = "bench-device";
        File.WriteAllText(Path.Combine(_dir, StandInServiceSettings.FileName), """{"adLoadDelayMs": 10, "signInDelayMs": 10}""");
        _host = new HeadlessHost();
        if (!WithServices)
        {
            _host.Step(120);
            return;
        }
        var provider = new LocalDataProvider(new LocalDataWriter(PhysicalFileSystem.Instance),
            new CipherDataParser(new DataProtectionProvider("bench-device", DeploymentSettings.DefaultSalt), DeploymentSettings.DefaultMagic));
        var registry = new RegistryHolder(provider);
        var network = Platform.Network;
        var internet = new InternetCheckerController(network);
        var locale = new LocaleHolder(network);
        locale.Init();
        var time = new ActualTime(internet, locale, new ActualTimeDataHolder(provider, registry), network);
        var premium = new PremiumHolder(provider, new TimeHelper(time), registry);
        var ads = new MediationAdsManager(new AdvertisementHandlerInfrastructure(premium, new AnalyticProvider(), internet, new DummyConfigHolder(), new DummyAudioSystem()));
        var signIn = new GooglePlayGamesAuthenticate();
        _services.AddRange([internet, time, ads, signIn]);
        ads.InitializeAds();
        signIn.Authenticate();
        // The SDK and the sign-in answer on worker threads and hand their results to the loop: real time must pass.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline && !(internet.IsInitialized && Loaded(ads) && signIn.AuthenticationStatus != AuthenticationStatus.None))
        {
            _host.Step();
            Thread.Sleep(1);
        }
        if (!internet.HasInternet || !Loaded(ads)) throw new InvalidOperationException("The services did not come up (internet, interstitial).");
        _host.Step(120);
    }

    private static bool Loaded(MediationAdsManager ads) =>
        ads.Manager is { } m && m.IsReady(Engine.Mediation.AdKind.Interstitial) && m.IsReady(Engine.Mediation.AdKind.Rewarded);

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var service in _services) service.Dispose();
        _host.Dispose();
        Platform.Reset();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>Bytes allocated on the main thread over <paramref name="frames"/> idle frames with the services, after warm-up.</summary>
    public static long MeasureSteadyStateAllocation(int frames = 600)
    {
        var b = new IdleServicesBenchmarks { WithServices = true };
        b.Setup();
        try
        {
            for (var i = 0; i < 60; i++) b.Frame();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) b.Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            b.Cleanup();
        }
    }
}
