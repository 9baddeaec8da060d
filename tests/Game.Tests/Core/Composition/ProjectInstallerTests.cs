/*
 * Checks the project-wide scope filled by ProjectInstaller: which contracts resolve, to which
 * class, whether the object is shared, and what outlives scene changes or a quit. Tests work on
 * the scope in _f.Project. Those that change its bindings or configuration do so before touching
 * that property, because the installers run when the scope is built.
 */
using Core.Async;
using Core.Composition;
using Core.Pause;
using DataProvider;
using DataSystem.DataHolders;
using Engine.Core;
using Engine.Injection;
using Game.Tests.Scenes;
using Modules.Ads;
using Modules.Analytics;
using Modules.Audio;
using Modules.Authentication;
using Modules.Graphs;
using Modules.Internet;
using Modules.RemoteConfig;
using Modules.Settings;
using Modules.Time;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Game.Tests.Core.Composition;

public sealed class ProjectInstallerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test and each theory row, so no scope is shared
    /// between rows.
    /// </summary>
    private readonly SceneFlowFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Contract, the object it must give, and another contract the same binding serves.
    public static TheoryData<Type, Type, Type> Contracts => new()
    {
        { typeof(LoaderController), typeof(LoaderController), typeof(LoaderController) },
        { typeof(ISceneController), typeof(SceneControllerWrapper), typeof(SceneControllerWrapper) },
        { typeof(IWindowHandler), typeof(WindowHandlerGlobal), typeof(WindowHandlerGlobal) },
        { typeof(ILevelLoader), typeof(LevelLoaderGlobal), typeof(LevelLoaderGlobal) },
        { typeof(ILocalDataProvider), typeof(LocalDataProvider), typeof(ILocalDataProvider) },
        { typeof(IHoldersRegistry), typeof(RegistryHolder), typeof(RegistryHolder) },
        { typeof(SettingsDataHolder), typeof(SettingsDataHolderWrapper), typeof(DataHolder<SettingsData>) },
        { typeof(GraphDependencyInjector), typeof(GraphDependencyInjector), typeof(GraphDependencyInjector) },
        { typeof(IAudioSystem), typeof(NativeAudioSystem), typeof(NativeAudioSystem) },
        { typeof(GlobalAsyncProcessor), typeof(GlobalAsyncProcessor), typeof(GlobalAsyncProcessor) },
        { typeof(ILocaleHolder), typeof(LocaleHolder), typeof(ILocaleHolder) },
        { typeof(IInternetStatus), typeof(InternetCheckerController), typeof(IInternetStatus) },
        { typeof(ActualTimeDataHolder), typeof(ActualTimeDataHolder), typeof(DataHolder<ActualTimeData>) },
        { typeof(ActualTime), typeof(ActualTime), typeof(ActualTime) },
        { typeof(TimeHelper), typeof(TimeHelper), typeof(TimeHelper) },
        { typeof(TimeManager), typeof(TimeManager), typeof(TimeManager) },
        { typeof(SettingsHolder), typeof(SettingsHolder), typeof(IHudSettingsHolder) },
        { typeof(IAudioSettingsHolder), typeof(SettingsHolder), typeof(IHudSettingsHolder) },
        { typeof(AnalyticProvider), typeof(AnalyticProvider), typeof(AnalyticProvider) },
        { typeof(IConfigHolder), typeof(RemoteConfigHolder), typeof(IInitializable) },
        { typeof(PremiumHolder), typeof(PremiumHolder), typeof(DataHolder<PremiumData>) },
        { typeof(AdvertisementHandlerInfrastructure), typeof(AdvertisementHandlerInfrastructure), typeof(AdvertisementHandlerInfrastructure) },
        { typeof(IAdvertisementHandler), typeof(MediationAdsManager), typeof(IAdvertisementHandler) },
        { typeof(AnalyticsSdkIntegration), typeof(AnalyticsSdkIntegration), typeof(IInitializable) },
        { typeof(IAuthenticateUser), typeof(GooglePlayGamesAuthenticate), typeof(IAuthenticateUser) },
    };

    /// <summary>
    /// One row, traced: IAudioSettingsHolder must give exactly a SettingsHolder, give it again on a
    /// second request, and give the same object under IHudSettingsHolder. Two separate objects
    /// there would let audio and HUD settings drift apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contracts))]
    public void ProjectScope_ResolvesEveryService_AsOneSharedObject(Type contract, Type concrete, Type alsoUnder)
    {
        var first = _f.Project.Resolve(contract);

        // IsType demands the exact class; a subclass would fail.
        Assert.IsType(concrete, first);
        Assert.Same(first, _f.Project.Resolve(contract));
        // More than one service is bound as IInitializable, so a single Resolve could not name
        // this one. The check looks for it among all of them instead.
        if (alsoUnder == typeof(IInitializable)) Assert.Contains(first, _f.Project.ResolveAll<IInitializable>());
        else Assert.Same(first, _f.Project.Resolve(alsoUnder));
    }

    [Fact]
    public void EagerServices_ExistWhenTheProjectScopeStarts_WithoutAnyoneResolvingThem()
    {
        // The internet checker starts checking in its constructor; nothing here asks for it.
        var network = new Game.Tests.Services.Internet.ScriptedNetwork();
        // A named local function, because the handler has to unsubscribe itself.
        void UseNetwork(DiContainer container)
        {
            // Unbinding first leaves the scripted network as the only binding for the contract.
            container.Unbind<Engine.Platform.Network.INetwork>();
            container.Bind<Engine.Platform.Network.INetwork>().FromInstance(network);
            // PostInstall is static, so a handler left in place would also change the scopes of
            // later tests.
            ProjectContext.PostInstall -= UseNetwork;
        }
        ProjectContext.PostInstall += UseNetwork;

        // Reading the property is enough to build the scope; the value itself is not needed.
        _ = _f.Project;
        _f.Step();

        // Either a ping or a reachability read proves that the checker ran.
        Assert.True(network.Pings.Count > 0 || network.ReachabilityReads > 0, "the eager internet checker never ran");
    }

    /// <summary>
    /// The last two are reachable through a contract, as SettingsDataHolder and
    /// IAdvertisementHandler. Asking for the class itself must find nothing, which keeps callers on
    /// the contract.
    /// </summary>
    [Theory]
    [InlineData(typeof(StartSceneLoader))]
    [InlineData(typeof(SettingsDataHolderWrapper))]
    [InlineData(typeof(MediationAdsManager))]
    public void ProjectScope_DoesNotBindConcreteTypesItOnlyBindsUnderContracts(Type concrete)
    {
        Assert.False(_f.Project.HasBinding(concrete));
    }

    [Fact]
    public void ProjectScope_HandsOutTheAuthoredConfigs()
    {
        // The scope must hand out the very list that was configured, not a copy.
        Assert.Same(_f.Configs, _f.Project.Resolve<LevelConfigsList>());
    }

    [Fact]
    public void GlobalAsyncProcessor_LivesOnItsOwnPersistentObject()
    {
        var processor = _f.Project.Resolve<GlobalAsyncProcessor>();

        Assert.Equal(ProjectInstaller.GlobalAsyncProcessorName, processor.SceneObject.Name);
        // Belonging to the persistent scene is what keeps the object alive while the two scenes
        // below are opened.
        Assert.True(processor.SceneObject.Scene.IsPersistentScene);
        _f.Open("MainMenu");
        _f.Open("Level1");
        // A C# reference stays non-null after its object is destroyed, so the engine's own check
        // is used.
        Assert.False(EngineHelper.IsNull(processor));
    }

    [Fact]
    public void QuitRightAfterASettingsChange_StillWritesTheChangeAndTheRegistry()
    {
        _f.Open("MainMenu");
        // Fetched before the quit because the stored data is read back through it afterwards.
        var provider = _f.Project.Resolve<ILocalDataProvider>();
        _f.Project.Resolve<SettingsHolder>().Sensitivity = 0.25f;

        // No frame runs between the change and the quit, so only the quit can have written it.
        _f.Host.Dispose();

        // A new holder and registry know nothing of the change, so the value can only come from
        // storage. This also needs the registry to have been written.
        var reread = new SettingsDataHolderWrapper(provider, new RegistryHolder(provider));
        Assert.Equal(0.25f, reread.Data.sensitivity);
    }

    [Fact]
    public void ProjectInstallerWithoutConfigs_IsReported_AndTheRestOfTheProjectStarts()
    {
        // Drops the configuration made by the fixture, then installs again with no config list. It
        // must happen before the scope is built below.
        ProjectContext.ResetConfiguration();
        ProjectContextSetup.Install(null);

        // The fixture's content has no configs asset.
        Assert.NotNull(_f.Project.Resolve<SceneControllerWrapper>());
        // The missing list is reported as an error and does not stop the scope from being built.
        Assert.Contains(_f.Errors, e => e.Contains("no level configs list is set"));
    }
}
