/*
 * Fills the project container from two values set on the component beforehand, the level configs
 * and the optional launch options. InstallBindings mixes three kinds of binding: ready instances
 * captured during the install, types the container constructs later, and groups delegated to other
 * installers. One implementation is often bound under several contracts with AsSingle, so its
 * consumers share one object whichever contract they ask for. At quit the same container is asked
 * for the data registry, which is flushed.
 */
using Core.Async;
using Core.Pause;
using DataSystem;
using DataSystem.DataHolders;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform;
using Engine.Platform.Network;
using Modules.Ads;
using Modules.Analytics;
using Modules.Audio;
using Modules.Authentication;
using Modules.Escape;
using Modules.Graphs;
using Modules.Internet;
using Modules.RemoteConfig;
using Modules.Settings;
using Modules.Time;
using Game.UI.Localization;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Core.Composition;

/// <summary>
/// Binds every service that lives for the whole run, in the order the start-up depends on: the loader controller
/// first (it pulls in the scene controller, the global window handler and the loader registry), then storage and
/// the data holders, then the platform services. Placed on the project context's object with the game's configs.
/// </summary>
public sealed class ProjectInstaller : MonoInstaller
{
    public const string GlobalAsyncProcessorName = "GlobalAsyncProcessor";

    private LevelConfigsList _levelConfigsList = null!;

    public LevelConfigsList LevelConfigsList
    {
        get => _levelConfigsList;
        // Must be assigned before InstallBindings runs, as ProjectContextSetup does right after
        // adding the component; a later value does not reach the container.
        set => _levelConfigsList = value;
    }

    /// <summary>The command line's development options, bound when set.</summary>
    public LaunchOptions? LaunchOptions { get; set; }

    public override void InstallBindings()
    {
        var container = Container;
        // Without launch options there is no binding at all, so a consumer has to accept their
        // absence instead of expecting an empty object.
        if (LaunchOptions is not null) container.Bind<LaunchOptions>().FromInstance(LaunchOptions).AsSingle();
        container.Bind<LoaderController>().AsSingle().NonLazy();
        container.Bind(typeof(SceneControllerWrapper), typeof(ISceneController)).To<SceneControllerWrapper>().AsSingle();
        // A missing list is logged and the install carries on, so the other services still get
        // bound; objects that take the list in their constructor, such as GameStarter and
        // StartSceneLoader, then have no binding to receive.
        if (_levelConfigsList is null) Log.Error($"ProjectInstaller on '{Transform.GetPath()}': no level configs list is set; scene changes will fail.", this);
        else container.Bind<LevelConfigsList>().FromInstance(_levelConfigsList).AsSingle();
        container.Bind(typeof(IWindowHandler), typeof(WindowHandlerGlobal), typeof(IDisposable)).To<WindowHandlerGlobal>().AsSingle();
        container.Bind(typeof(LevelLoaderGlobal), typeof(ILevelLoader), typeof(IDisposable)).To<LevelLoaderGlobal>().AsSingle();
        DataSystemInstaller.Install(container);
        DataHolderProjectInstaller.Install(container);
        // IDataHolder and IDisposable are bound here for several implementations, so they act as
        // collections; the concrete type or DataHolder<EscapeRecord> picks out this one holder.
        container.Bind(typeof(EscapeRecordHolder), typeof(IDataHolder), typeof(IDisposable), typeof(DataHolder<EscapeRecord>))
            .To<EscapeRecordHolder>()
            .AsSingle();
        container.Bind(typeof(GraphDependencyInjector), typeof(IDisposable)).To<GraphDependencyInjector>().AsSingle().NonLazy();
        // The audio installer that ProjectContextSetup adds after this component takes the audio
        // system bound here, so this binding has to exist by the time that installer runs.
        container.Bind(typeof(IAudioSystem), typeof(ISoundStarts), typeof(IInitializable), typeof(NativeAudioSystem)).To<NativeAudioSystem>().AsSingle().NonLazy();
        container.Bind(typeof(Modules.Captions.SoundCaptionFeed), typeof(IInitializable), typeof(IDisposable)).To<Modules.Captions.SoundCaptionFeed>().AsSingle().NonLazy();
        // The host object is created at this point of the install, not on first request, so the
        // engine loop and its persistent scene must already exist.
        container.Bind<GlobalAsyncProcessor>().FromInstance(CreateGlobalAsyncProcessor()).AsSingle();
        container.Bind<ILocaleHolder>().To<LocaleHolder>().AsSingle().NonLazy();
        // Platform.Network is read once here; replacing it afterwards would not change what
        // services are given.
        container.Bind<INetwork>().FromInstance(Platform.Network).AsSingle();
        container.Bind(typeof(IInternetStatus), typeof(InternetCheckerController), typeof(IDisposable)).To<InternetCheckerController>().AsSingle().NonLazy();
        container.Bind(typeof(ActualTimeDataHolder), typeof(IDataHolder), typeof(IDisposable), typeof(DataHolder<ActualTimeData>))
            .To<ActualTimeDataHolder>()
            .AsSingle()
            .NonLazy();
        container.Bind(typeof(ActualTime), typeof(IDisposable)).To<ActualTime>().AsSingle();
        container.Bind(typeof(TimeHelper), typeof(IDisposable)).To<TimeHelper>().AsSingle();
        container.Bind(typeof(IDisposable), typeof(TimeManager)).To<TimeManager>().AsSingle().NonLazy();
        container.Bind(typeof(SettingsHolder), typeof(IHudSettingsHolder), typeof(IAudioSettingsHolder)).To<SettingsHolder>().AsSingle();
        LocalizationInstaller.Install(container);
        PreferencesInstaller.Install(container);
        container.Bind<AnalyticProvider>().AsSingle();
        container.Bind(typeof(IConfigHolder), typeof(IInitializable)).To<RemoteConfigHolder>().AsSingle().NonLazy();
        AdsInstaller.Install(container);
        // Building the manager does not start the ads module: StartSceneLoader calls InitializeAds
        // later, once the privacy policy is accepted or its window has closed.
        container.Bind(typeof(IAdvertisementHandler), typeof(IDisposable)).To<MediationAdsManager>().AsSingle().NonLazy();
        AdsAnalyticsInstaller.Install(container);
        container.BindInterfacesAndSelfTo<AnalyticsSdkIntegration>().AsSingle().NonLazy();
        SdkAnalyticsInstaller.Install(container);
        // Without NonLazy this is built when first requested, for example as a constructor
        // argument of StartSceneLoader, which then calls Authenticate.
        container.Bind(typeof(IAuthenticateUser), typeof(IDisposable)).To<GooglePlayGamesAuthenticate>().AsSingle();
    }

    /// <summary>Writes every unsaved record and the holders' registry before the project scope ends.</summary>
    protected override void OnApplicationQuit()
    {
        // TryResolve lets the quit pass quietly when no registry is bound, for instance if the
        // install stopped before reaching it.
        if (Container.TryResolve<RegistryHolder>() is { } registry) registry.Flush();
    }

    private static GlobalAsyncProcessor CreateGlobalAsyncProcessor()
    {
        // The object is created directly in the persistent scene, so scene changes do not take it,
        // or the routines running on it, away.
        var host = new SceneObject(GlobalAsyncProcessorName, EngineLoop.Require().Scenes.PersistentScene);
        return host.AddComponent<GlobalAsyncProcessor>();
    }
}
