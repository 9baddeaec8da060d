/*
 * Follows the start of the game through scene loads: StartScene, the privacy consent, MainMenu and
 * Level1. The tests drive it with the SceneFlowFixture and observe windows, the active scene, the
 * level configs and the log. RecordStartServices replaces sign-in and ads with recorders that
 * write to _calls. It hooks into the installation of the project scope, so it has to run before a
 * test first touches _f.Project or opens a scene.
 */
using Core.Composition;
using Engine.Core;
using Engine.Injection;
using Game.Tests.Scenes;
using Game.Tests.Ui;
using Game.UI.PrivacyPolicy;
using Modules.Ads;
using Modules.Authentication;
using Modules.Settings;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Game.Tests.Core.Composition;

public sealed class StartFlowTests : IDisposable
{
    private readonly SceneFlowFixture _f = new();
    /// <summary>
    /// Both recorders and some event handlers write to this one list, so it shows the order across
    /// services.
    /// </summary>
    private readonly List<string> _calls = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void FreshStart_AsksForConsent_ThenGoesThroughMainMenuIntoTheLevel()
    {
        _f.Open("StartScene");
        Assert.True(_f.Windows.IsOpen(WindowType.PrivacyPolicy));

        PrivacyController().OnEvent(BtnType.Accept);
        // Loading takes several frames; RunUntil steps until the condition holds and its result
        // tells whether it ever did.
        Assert.True(_f.RunUntil(() => _f.ActiveScene == "MainMenu" && _f.Windows.IsOpen(WindowType.MainMenuTopBar)));

        _f.SceneScope("MainMenu")!.Resolve<GameStarter>().StartNewGame();
        Assert.True(_f.RunUntil(() => _f.ActiveScene == "Level1"));

        // The start scene and the menu are gone; only the level remains.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.NotNull(_f.SceneScope("Level1")!.TryResolve<WindowHandler>());
        // The global window handler must now point at the level's own handler, not at the one from
        // the menu.
        Assert.Same(_f.SceneScope("Level1")!.Resolve<WindowHandler>(), _f.Windows.Current);
        Assert.Same(_f.Configs.Level1, _f.SceneController.CurrentLevelConfig);
        Assert.Same(_f.Configs.MainMenu, _f.SceneController.PreviousLevelConfig);
        // Keeps just the loader registrations and the window handler disposals. The expected list
        // shows the order at each change of scene: the old window handler is disposed before the
        // next loader is added.
        var steps = _f.Messages.Where(m => m.StartsWith("LevelLoaderGlobal: Add ") || m == "WWindowHandlerGlobal: Dispose").ToArray();
        Assert.Equal(
            ["LevelLoaderGlobal: Add StartSceneLoader", "WWindowHandlerGlobal: Dispose", "LevelLoaderGlobal: Add MainMenuLoader", "WWindowHandlerGlobal: Dispose", "LevelLoaderGlobal: Add LevelLoader"],
            steps);
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void ConsentGiven_StartsSignInAdsAndTheMainMenuRequest_WithinInitialize_WithoutAWindow()
    {
        // Has to come before the next line, which builds the project scope.
        RecordStartServices();
        // Consent is set on the shared settings object before the scene loads, so the start loader
        // finds it already given.
        _f.Project.Resolve<SettingsDataHolder>().Data.isAcceptedPrivacyPolicy = true;
        // The handler reads the current config while the event is raised. It still sees
        // StartScene, because the config moves on to MainMenu only after the event.
        _f.SceneController.LoadSceneEvent += () => _calls.Add("LoadScene " + _f.SceneController.CurrentLevelConfig?.LevelName);
        _f.Windows.OpenWindowEvent += type => _calls.Add("open " + type);

        SceneManager.LoadScene("StartScene");
        // A single step on purpose: a call made in a later frame would be missing from the list
        // below.
        _f.Step();

        // No "open" entry appears, so no window was requested on this path.
        Assert.Equal(["Authenticate", "InitializeAds", "LoadScene StartScene"], _calls);
        Assert.Same(_f.Configs.MainMenu, _f.SceneController.CurrentLevelConfig);
        Assert.True(_f.RunUntil(() => _f.ActiveScene == "MainMenu"));
    }

    [Fact]
    public void ConsentMissing_OnlyClosingThePrivacyWindowStartsTheGame_AndOnlyOnce()
    {
        RecordStartServices();
        var requests = 0;
        _f.SceneController.LoadSceneEvent += () => requests++;
        _f.Open("StartScene");
        Assert.Empty(_calls);

        // Closing an unrelated window must not be taken for the end of the consent step.
        _f.Windows.OpenWindow(WindowType.PausePopup, null);
        _f.Windows.CloseWindow(WindowType.PausePopup);
        Assert.Empty(_calls);
        Assert.Equal(0, requests);

        // No button is pressed here; the close itself starts the game. Opening and closing the
        // window again must add neither a service call nor a second load request.
        _f.Windows.CloseWindow(WindowType.PrivacyPolicy);
        _f.Windows.OpenWindow(WindowType.PrivacyPolicy, null);
        _f.Windows.CloseWindow(WindowType.PrivacyPolicy);

        Assert.Equal(["Authenticate", "InitializeAds"], _calls);
        Assert.Equal(1, requests);
    }

    /// <summary>
    /// The rows cover each service failing alone and both failing together.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ASignInOrAdsServiceThatThrowsOnStart_IsLogged_AndTheMainMenuStillLoads(bool signInThrows, bool adsThrow)
    {
        RecordStartServices(signInThrows, adsThrow);
        _f.Project.Resolve<SettingsDataHolder>().Data.isAcceptedPrivacyPolicy = true;

        SceneManager.LoadScene("StartScene");
        _f.Step();

        // A sign-in that throws must not keep the ads from being started after it.
        Assert.Equal(["Authenticate", "InitializeAds"], _calls);
        Assert.True(_f.RunUntil(() => _f.ActiveScene == "MainMenu"));
        var failures = _f.LogSink.Entries.Where(e => e.Message.StartsWith("StartSceneLoader: ", StringComparison.Ordinal)).ToArray();
        // One log entry per failing service: (true, false) gives 1, (true, true) gives 2.
        Assert.Equal((signInThrows ? 1 : 0) + (adsThrow ? 1 : 0), failures.Length);
        Assert.All(failures, e => Assert.Contains("service down", e.Exception!.Message));
    }

    [Fact]
    public void AcceptingConsent_IsStoredForTheNextStart()
    {
        _f.Open("StartScene");
        PrivacyController().OnEvent(BtnType.Accept);
        Assert.True(_f.RunUntil(() => _f.ActiveScene == "MainMenu"));
        // The record is written at the next update step, the registry one step later.
        _f.Step(2);

        Assert.True(_f.Project.Resolve<SettingsDataHolder>().Data.isAcceptedPrivacyPolicy);
        // A new holder over the same provider can only know the consent from storage, while the
        // line above reads the copy in memory.
        var reread = new SettingsDataHolderWrapper(_f.Project.Resolve<DataProvider.ILocalDataProvider>(), new DataSystem.DataHolders.RegistryHolder(_f.Project.Resolve<DataProvider.ILocalDataProvider>()));
        Assert.True(reread.Data.isAcceptedPrivacyPolicy);
    }

    [Fact]
    public void StartSceneLoader_MakesTheStartSceneCurrent_SoTheFirstRequestRecordsItAsPrevious()
    {
        _f.Open("StartScene");
        Assert.Same(_f.Configs.StartScene, _f.SceneController.CurrentLevelConfig);
        Assert.Null(_f.SceneController.PreviousLevelConfig);

        // No step follows: accepting changes both configs within the call. StartScene moves to
        // previous and MainMenu becomes current.
        PrivacyController().OnEvent(BtnType.Accept);

        Assert.Same(_f.Configs.StartScene, _f.SceneController.PreviousLevelConfig);
        Assert.Same(_f.Configs.MainMenu, _f.SceneController.CurrentLevelConfig);
    }

    [Fact]
    public void MainMenuLoader_OpensTheMainMenuOneFrameAfterItsInitialize()
    {
        _f.Open("MainMenu");

        Assert.True(_f.Loaders.IsLoaded());
        // The loaders already report being done, yet the window is still missing. Code that waits
        // for IsLoaded cannot count on the menu being open.
        Assert.False(_f.Windows.IsOpen(WindowType.MainMenuTopBar));
        _f.Step();
        Assert.True(_f.Windows.IsOpen(WindowType.MainMenuTopBar));
    }

    [Fact]
    public void LeavingTheMainMenu_ClosesItsWindowsWithoutCloseEvents_AndRemovesItsBindings()
    {
        _f.Open("MainMenu");
        _f.Step();
        // Kept in a variable because the scope is inspected after the menu has been torn down.
        var menu = _f.SceneScope("MainMenu")!;
        var closes = new List<WindowType>();
        _f.Windows.CloseWindowEvent += closes.Add;
        var starter = menu.Resolve<GameStarter>();

        // The checks below run without a step, so the whole cleanup has to happen inside this
        // call.
        starter.StartNewGame();

        Assert.Null(_f.Windows.Current);
        Assert.False(menu.HasBinding<GameStarter>());
        Assert.Contains("MainMenuTopBar.OnClose", TestWindows.Calls);
        // The window's own OnClose ran, but CloseWindowEvent stayed silent, so its subscribers do
        // not mistake leaving a scene for a window being closed.
        Assert.Empty(closes);
        Assert.Null(_f.Loaders.Current);
    }

    /// <summary>
    /// Needs a current window handler with exactly one privacy controller; Single throws otherwise.
    /// </summary>
    private PrivacyPolicyController PrivacyController() =>
        (PrivacyPolicyController)_f.Windows.Current!.WindowCtrls.Single(c => c.Type == WindowType.PrivacyPolicy);

    // Swaps the sign-in and ads stand-ins for recorders, after the project installer has bound them.
    private void RecordStartServices(bool signInThrows = false, bool adsThrow = false)
    {
        ProjectContext.PostInstall += container =>
        {
            // Each contract is unbound first, so that resolving it finds the recorder alone.
            container.Unbind<IAuthenticateUser>();
            container.Bind<IAuthenticateUser>().FromInstance(new RecordingSignIn(_calls, signInThrows));
            container.Unbind<IAdvertisementHandler>();
            container.Bind<IAdvertisementHandler>().FromInstance(new Game.Tests.Services.Ads.RecordingAdvertisementHandler(_calls) { ThrowOnInitialize = adsThrow });
        };
    }

    private sealed class RecordingSignIn(List<string> calls, bool throws = false) : IAuthenticateUser
    {
        public bool IsAuthenticated => false;

        public AuthenticationStatus AuthenticationStatus => AuthenticationStatus.None;

        /// <summary>
        /// The interface demands the event, but the recorder never raises it, so subscribers are
        /// simply dropped.
        /// </summary>
        public event Action? OnAuthSuccess { add { } remove { } }

        public void Authenticate()
        {
            // Recorded before the throw, so a failing sign-in still shows up in the list.
            calls.Add("Authenticate");
            if (throws) throw new InvalidOperationException("sign-in service down");
        }
    }
}
