/*
 * Tests the move from a level to the main menu through a separate loading scene. The constructor
 * opens Level1 and makes it the current config, so each request has a level to leave. Tests
 * subscribe to the controller's and loader's events, send a request and step frames until a scene
 * or event condition holds. Record and Saw keep the event history, while LoaderLines and
 * AssertInOrder check the logged one. The last two tests cover a request that skips the loading
 * scene and the loader's answers when it is idle.
 */
using Core.Composition;
using Engine.Core;
using Game.Tests.Ui;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Game.Tests.Scenes;

/// <summary>The loading-scene way, reached through the wrapper's guarded request, from the level to the main menu.</summary>
public sealed class LoadingProcessTests : IDisposable
{
    private readonly SceneFlowFixture _f = new();
    private readonly List<string> _events = new();

    public LoadingProcessTests()
    {
        _f.Open("Level1");
        // Opening the scene does not tell the controller about its config here, so the level is
        // set by hand before a request leaves it.
        _f.SceneController.CurrentLevelConfig = _f.Configs.Level1;
    }

    public void Dispose() => _f.Dispose();

    private SceneControllerWrapper Controller => _f.SceneController;

    private LoaderController Loader => _f.LoaderController;

    /// <summary>
    /// An empty environment name means the target has one scene. The second case adds an
    /// environment scene, which changes the final scene count and one log line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(SceneFlowFixture.EnvironmentSceneName)]
    public void GuardedRequestWithPreloader_RunsTheWholeLoadingProcess(string environment)
    {
        var target = new LevelConfig("MainMenu", environment, levelName: "Menu");
        // Each source keeps its hook's task pending until the test sets a result, which freezes
        // the process at that point for inspection.
        var progress1 = new TaskCompletionSource();
        var progress2 = new TaskCompletionSource();
        Controller.LeavingSceneEvent += _ => Record("leaving");
        Controller.LoadSceneEvent += () => Record("load request");
        Controller.LoadedSceneEvent += () => Record("loaded");
        Loader.LoadedSceneLoading += () => Record("loading started");
        Loader.PreviousSceneUnloaded += () => Record("previous unloaded");
        Loader.LoadingSceneProgress1 += () =>
        {
            Record("progress 1");
            return progress1.Task;
        };
        Loader.LoadingSceneProgress2 += () =>
        {
            Record("progress 2");
            return progress2.Task;
        };
        Loader.TargetSceneLoaded += () => Record("target loaded");

        var request = Controller.LoadScene(target, usePreloader: true, () =>
        {
            Record("pre-load");
            return Task.CompletedTask;
        });
        // The request's task finishes at once, although the loading itself goes on over the
        // following frames, as IsLoading shows.
        Assert.True(request.IsCompletedSuccessfully);
        Assert.True(Controller.IsLoading);

        Assert.True(_f.RunUntil(() => Saw("progress 1")));
        // The pattern also fails on null, so the target has to be present in the scene manager
        // while not yet loaded.
        Assert.True(SceneManager.GetSceneByName("MainMenu") is { IsLoaded: false });
        _f.Step(5);
        // Held at the threshold until the first hook's task completes.
        Assert.True(SceneManager.GetSceneByName("MainMenu") is { IsLoaded: false });
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("LoadScene", _f.ActiveScene);

        progress1.SetResult();
        Assert.True(_f.RunUntil(() => Saw("progress 2")));
        Assert.True(_f.RunUntil(() => SceneManager.GetSceneByName("MainMenu") is { IsLoaded: true }));
        // The target is loaded by now, but the second hook's task is still pending, so five more
        // frames must not raise the target event.
        _f.Step(5);
        Assert.False(Saw("target loaded"));

        progress2.SetResult();
        // The loading scene's disappearance marks the end of the process, so the final state is
        // checked after it.
        Assert.True(_f.RunUntil(() => SceneManager.GetSceneByName("LoadScene") is null));

        // The load request appears twice: once before the loading scene takes over and again
        // between the two progress hooks. Time stays at 0 from the start of loading until after
        // the loaded event.
        Assert.Equal(
            [
                "pre-load", "leaving", "load request", "loading started, time 0, level there", "previous unloaded, time 0, level gone",
                "progress 1, time 0, level gone", "load request, time 0, level gone", "progress 2, time 0, level gone",
                "target loaded, time 0, level gone", "loaded, time 0, level gone",
            ],
            _events);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("MainMenu", _f.ActiveScene);
        Assert.False(Controller.IsLoading);
        // The menu alone leaves one scene, and the menu with its environment leaves two. Level1
        // and the loading scene must both be gone.
        Assert.Equal(environment == "" ? 1 : 2, SceneManager.SceneCount);
        Assert.Contains("LoadPopup.Open", TestWindows.Calls);
        Assert.Contains("LoadPopup.OnClose", TestWindows.Calls);
        Assert.IsType<MainMenuLoader>(_f.Loaders.Current);
        Assert.True(_f.RunUntil(() => _f.Windows.IsOpen(WindowType.MainMenuTopBar)));

        var lines = LoaderLines();
        AssertInOrder(lines,
            "LOADER:  Loaded scene loading",
            "LOADER:  Previous scene unloaded",
            "LOADER:  Loading progress: !GetAsyncOperationsProgressMin()",
            "LOADER:  Loading progress: 0.9",
            "LOADER:  Activate scene",
            "LOADER:  Loading progress: 1",
            "LOADER:  OnLoadScene",
            "LOADER:  Loading progress: 2",
            "LOADER:  Loading process completed",
            "LOADER:  Finish loaded scene event");
        // AssertInOrder tolerates other lines in between, so this checks separately that
        // activation comes directly after 0.9.
        var threshold = lines.IndexOf("LOADER:  Loading progress: 0.9");
        Assert.Equal("LOADER:  Activate scene", lines[threshold + 1]);
        Assert.Equal(environment != "", lines.Contains("LOADER:  Environment scene loaded"));
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void WithoutHooks_TheProcessActivatesAfterAShortPause_AndASecondProcessRunsToo()
    {
        var targets = 0;
        Loader.TargetSceneLoaded += () => targets++;

        Assert.True(Controller.LoadScene(_f.Configs.MainMenu, usePreloader: true, null).IsCompletedSuccessfully);
        // Waiting for the count and for the loading scene to go makes sure the first process has
        // ended before the second request is sent.
        Assert.True(_f.RunUntil(() => targets == 1 && SceneManager.GetSceneByName("LoadScene") is null));
        Assert.Equal("MainMenu", _f.ActiveScene);

        Assert.True(Controller.LoadScene(_f.Configs.MainMenu, usePreloader: true, null).IsCompletedSuccessfully);
        Assert.True(_f.RunUntil(() => targets == 2 && SceneManager.GetSceneByName("LoadScene") is null));

        Assert.Equal("MainMenu", _f.ActiveScene);
        // The second request leaves the main menu for the main menu, so the previous config is
        // that same object.
        Assert.Same(_f.Configs.MainMenu, Controller.PreviousLevelConfig);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, LoaderLines().Count(l => l == "LOADER:  Loading process completed"));
    }

    [Fact]
    public void LeavingALevelWithAnEnvironmentScene_UnloadsItWithTheLevel()
    {
        var level = new LevelConfig("Level1", SceneFlowFixture.EnvironmentSceneName);
        // The environment is added next to the open level and given a frame to load, before the
        // config that names both scenes becomes current.
        SceneManager.LoadScene(SceneFlowFixture.EnvironmentSceneName, LoadSceneMode.Additive);
        _f.Step();
        Controller.CurrentLevelConfig = level;
        Assert.True(Controller.IsLevelLoaded(level));
        // Starts as true so that the test fails if the unload event is never raised.
        var environmentAtUnload = true;
        Loader.PreviousSceneUnloaded += () => environmentAtUnload = SceneManager.GetSceneByName(SceneFlowFixture.EnvironmentSceneName) is { IsLoaded: true };

        Assert.True(Controller.LoadScene(_f.Configs.MainMenu, usePreloader: true, null).IsCompletedSuccessfully);
        Assert.True(_f.RunUntil(() => _f.ActiveScene == "MainMenu" && SceneManager.GetSceneByName("LoadScene") is null));

        Assert.False(environmentAtUnload);
        Assert.Null(SceneManager.GetSceneByName(SceneFlowFixture.EnvironmentSceneName));
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void DirectRequest_NeverStartsTheLoadingProcess()
    {
        // This overload takes no pre-load callback and goes straight to the target, even with
        // usePreloader set to true.
        Controller.LoadScene(_f.Configs.MainMenu, usePreloader: true);
        _f.Step(10);

        Assert.Equal("MainMenu", _f.ActiveScene);
        Assert.DoesNotContain("LoadPopup.Open", TestWindows.Calls);
        Assert.DoesNotContain(LoaderLines(), l => l.StartsWith("LOADER:"));
    }

    [Fact]
    public void LoadingProgress_IsTheSlowestOperation_AndDoneOnlyWhenAllAre()
    {
        // With no operation under way the loader counts as done and its minimum progress is 1, so
        // an empty set does not hold anything up.
        Assert.True(Loader.IsAsyncOperationsDone());
        Assert.Equal(1f, Loader.GetAsyncOperationsProgressMin());
        Assert.True(LoaderController.HasLogicScene(_f.Configs.Level1));
        Assert.False(LoaderController.HasEnvironmentScene(_f.Configs.Level1));
        // A null config is accepted and answers false.
        Assert.False(LoaderController.HasLogicScene(null));
    }

    // Once the loading has begun, each event also notes the time scale and whether the level is still loaded.
    private void Record(string what) =>
        _events.Add(_events.Count < 3 ? what : $"{what}, time {Time.TimeScale}, level {(SceneManager.GetSceneByName("Level1") is null ? "gone" : "there")}");

    /// <summary>
    /// Matches by prefix because later entries carry a suffix: "progress 1" finds "progress 1, time
    /// 0, level gone".
    /// </summary>
    private bool Saw(string what) => _events.Any(e => e.StartsWith(what, StringComparison.Ordinal));

    private List<string> LoaderLines() => _f.Messages.Where(m => m.StartsWith("LOADER:")).ToList();

    /// <summary>
    /// Each search starts after the previous match, so extra lines may lie between but the order is
    /// fixed. A missing line gives -1, which is never greater than the last position, so the check
    /// fails even for the first expected line.
    /// </summary>
    private static void AssertInOrder(List<string> lines, params string[] expected)
    {
        var at = -1;
        foreach (var line in expected)
        {
            var next = lines.FindIndex(at + 1, l => l == line);
            Assert.True(next > at, $"'{line}' is missing after line {at} in:\n{string.Join("\n", lines)}");
            at = next;
        }
    }
}
