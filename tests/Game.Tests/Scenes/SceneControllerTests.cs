/*
 * Checks how the scene controller turns a level config into a scene change. Most tests open a
 * scene through the fixture, set the current config by hand, send a request and step the headless
 * loop, because a requested scene becomes active only in a later frame. Two request forms behave
 * differently: the one with a pre-load step is guarded and dropped while the current config's
 * scene is not loaded, whereas the two-argument one goes straight ahead. Events, configs, flags
 * and the scene list are then compared with what the request should leave behind.
 */
using Core.Composition;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using VornGames.Scenes;

namespace Game.Tests.Scenes;

public sealed class SceneControllerTests : IDisposable
{
    private readonly SceneFlowFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SceneControllerWrapper Controller => _f.SceneController;

    [Theory]
    [InlineData("MainMenu", false)]
    [InlineData("Level1", true)]
    public void LoadScene_RaisesLeavingOnlyOutsideTheMainMenu_AndLoadSceneAlways(string from, bool leaving)
    {
        // Open goes to SceneManager directly and runs before the handlers are attached, so the
        // list holds just what the controller raises for the request.
        _f.Open(from);
        var events = new List<string>();
        Controller.LeavingSceneEvent += config => events.Add("leaving " + config.LevelName);
        Controller.LoadSceneEvent += () => events.Add("load");

        Controller.LoadScene(_f.Configs.Level1, usePreloader: false);

        Assert.Equal(leaving ? ["leaving Level1", "load"] : ["load"], events);
    }

    [Fact]
    public void LoadScene_StopsTheRunningTweens_WithoutCompletingThem()
    {
        _f.Open("Level1");
        var leaf = new SceneObject("Leaf");
        var completed = false;
        // The move lasts five seconds and gets two frames, so it is barely under way when the
        // request comes. Had the request completed the tween instead of stopping it, the leaf
        // would stand at X = 1 and the callback would have run.
        var swing = Tweens.Move(leaf.Transform, Vector3.UnitX, 5f).OnComplete(() => completed = true);
        _f.Step(2);

        Controller.LoadScene(_f.Configs.MainMenu, usePreloader: false);

        Assert.False(swing.IsActive);
        Assert.False(completed);
        Assert.True(leaf.Transform.Position.X < 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoArgumentRequest_OnTheWrapper_AlwaysLoadsTheLogicSceneInSingleMode(bool usePreloader)
    {
        _f.Open("MainMenu");
        // Set by hand because Open does not go through the controller; the request below then has
        // to move this config to PreviousLevelConfig.
        Controller.CurrentLevelConfig = _f.Configs.MainMenu;

        ((ISceneController)Controller).LoadScene(_f.Configs.Level1, usePreloader);
        _f.Step(5);

        Assert.Equal("Level1", _f.ActiveScene);
        // A count of one shows that the menu was replaced, not joined by the level, and that no
        // loading scene was left, whichever value usePreloader had.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Null(SceneManager.GetSceneByName("LoadScene"));
        Assert.Same(_f.Configs.Level1, Controller.CurrentLevelConfig);
        Assert.Same(_f.Configs.MainMenu, Controller.PreviousLevelConfig);
    }

    [Fact]
    public void LoadScene_RemovesTheLeftScenesBindings_BeforeTheSceneIsGone()
    {
        _f.Open("MainMenu");
        // The scope is fetched before the request and kept, so its bindings can still be inspected
        // after the controller has cleared them.
        var menu = _f.SceneScope("MainMenu")!;
        Assert.True(menu.HasBinding<GameStarter>());

        Controller.LoadScene(_f.Configs.Level1, usePreloader: false);

        // No frame has run since the request, so the menu scene still exists while its bindings
        // are already gone. Stepping the loop before these checks would lose that in-between
        // state.
        Assert.NotNull(SceneManager.GetSceneByName("MainMenu"));
        Assert.False(menu.HasBinding<GameStarter>());
        Assert.False(menu.HasBinding<MainMenuLoader>());
    }

    /// <summary>
    /// Three cases: no current config, a config that names no preloader, and one that names its
    /// own. The first two give the default "LoadScene", the last gives "DungeonLoading".
    /// </summary>
    public static TheoryData<LevelConfig?, string> PreloaderNames => new()
    {
        { null, "LoadScene" },
        { new LevelConfig("Level1"), "LoadScene" },
        { new LevelConfig("Level1", preloaderScene: "DungeonLoading"), "DungeonLoading" },
    };

    [Theory]
    [MemberData(nameof(PreloaderNames))]
    public void CurrentLevelPreloaderSceneName_FallsBackToTheDefaultLoadingScene(LevelConfig? current, string expected)
    {
        Controller.CurrentLevelConfig = current;

        Assert.Equal(expected, Controller.CurrentLevelPreloaderSceneName);
    }

    [Fact]
    public void IsLevelLoaded_NeedsTheEnvironmentSceneOnlyWhenOneIsNamed()
    {
        var plain = new LevelConfig("Level1");
        // The second argument names an environment scene, which makes the level count as loaded
        // only when both scenes are. With Level1 alone open, plain is loaded and this one is not;
        // a null config is never loaded.
        var withEnvironment = new LevelConfig("Level1", SceneFlowFixture.EnvironmentSceneName);
        Assert.False(Controller.IsLevelLoaded(plain));

        _f.Open("Level1");
        Assert.True(Controller.IsLevelLoaded(plain));
        Assert.False(Controller.IsLevelLoaded(withEnvironment));
        Assert.False(Controller.IsLevelLoaded(null));

        SceneManager.LoadScene(SceneFlowFixture.EnvironmentSceneName, LoadSceneMode.Additive);
        _f.Step();
        Assert.True(Controller.IsLevelLoaded(withEnvironment));
    }

    [Fact]
    public void IsMainMenu_FollowsTheActiveSceneName()
    {
        _f.Open("Level1");
        Assert.False(Controller.IsMainMenu);
        _f.Open("MainMenu");
        Assert.True(Controller.IsMainMenu);
        Assert.True(_f.Configs.MainMenu.IsMainMenu());
        Assert.False(_f.Configs.Level1.IsMainMenu());
    }

    [Fact]
    public void GuardedRequest_WhileTheCurrentConfigIsNotLoaded_IsDropped()
    {
        _f.Open("MainMenu");
        // The menu is open while the current config says Level1, so IsLevelLoaded is false for it
        // and the guard refuses the request. The refusal is silent: the task is already complete,
        // the pre-load step and the event do not run, and the config stays.
        Controller.CurrentLevelConfig = _f.Configs.Level1;
        var requests = 0;
        var preLoads = 0;
        Controller.LoadSceneEvent += () => requests++;

        var request = Controller.LoadScene(_f.Configs.MainMenu, usePreloader: true, () =>
        {
            preLoads++;
            return Task.CompletedTask;
        });

        Assert.True(request.IsCompletedSuccessfully);
        Assert.False(Controller.IsLoading);
        Assert.Equal(0, requests);
        Assert.Equal(0, preLoads);
        Assert.Same(_f.Configs.Level1, Controller.CurrentLevelConfig);
    }

    [Fact]
    public void GuardedRequest_WaitsForItsPreLoadStep_BeforeTheRequest()
    {
        _f.Open("MainMenu");
        Controller.CurrentLevelConfig = _f.Configs.MainMenu;
        // Holds the pre-load step open for as long as the test wants, so the time between the call
        // and the actual request can be observed.
        var step = new TaskCompletionSource();
        var requests = 0;
        Controller.LoadSceneEvent += () => requests++;

        var request = Controller.LoadScene(_f.Configs.Level1, usePreloader: false, () => step.Task);
        _f.Step(3);
        Assert.True(Controller.IsLoading);
        Assert.Equal(0, requests);

        step.SetResult();
        // The first frame lets the waiting request continue and raise its event; the second,
        // further down, makes Level1 active.
        _f.Step();
        Assert.True(request.IsCompletedSuccessfully);
        Assert.Equal(1, requests);
        _f.Step();
        Assert.Equal("Level1", _f.ActiveScene);
        // Only the loading process clears the flag; the direct way leaves it set.
        Assert.True(Controller.IsLoading);
    }

    [Fact]
    public void AdditiveLoadOfAnotherScene_DoesNotChangeTheActiveScene()
    {
        _f.Open("Level1");
        Controller.CurrentLevelConfig = _f.Configs.Level1;

        SceneManager.LoadSceneAsync(SceneFlowFixture.EnvironmentSceneName, LoadSceneMode.Additive);
        _f.Step(5);

        Assert.True(SceneManager.GetSceneByName(SceneFlowFixture.EnvironmentSceneName)!.IsLoaded);
        Assert.Equal("Level1", _f.ActiveScene);
    }

    [Fact]
    public void ReloadCurrentLevel_ReloadsTheLogicSceneDirectly()
    {
        _f.Open("Level1");
        Controller.CurrentLevelConfig = _f.Configs.Level1;
        // The reloaded scene has the same name, so only a comparison of the scene objects can tell
        // a reload from nothing having happened.
        var before = SceneManager.GetSceneByName("Level1");

        Controller.ReloadCurrentLevel();
        _f.Step(3);

        Assert.Equal("Level1", _f.ActiveScene);
        Assert.NotSame(before, SceneManager.GetSceneByName("Level1"));
        Assert.Null(SceneManager.GetSceneByName("LoadScene"));
        // A reload passes through the same config hand-over as any other request, so the previous
        // config equals the current one.
        Assert.Same(_f.Configs.Level1, Controller.PreviousLevelConfig);
        Assert.True(Controller.IsLeavingScene);
    }

    [Fact]
    public void RequestForASceneTheContentLacks_IsReportedByTheEngine_AndTheGameRunsOn()
    {
        _f.Open("MainMenu");
        var missing = new LevelConfig("NoSuchLevel", levelName: "Missing");
        var loadEvents = 0;
        Controller.LoadSceneEvent += () => loadEvents++;

        Controller.LoadScene(missing, usePreloader: true);
        _f.Step(10);

        // The event has been raised and the config switched although the scene never arrives, so
        // CurrentLevelConfig alone does not prove that a level is loaded.
        Assert.Equal(1, loadEvents);
        Assert.Same(missing, Controller.CurrentLevelConfig);
        Assert.Contains(_f.Errors, e => e.Contains("'NoSuchLevel'") && e.Contains("couldn't be loaded"));
        Assert.Equal("MainMenu", _f.ActiveScene);

        // The current config still names the missing level, a state in which the guarded form
        // would drop the request; the two-argument form gets through.
        Controller.LoadScene(_f.Configs.Level1, usePreloader: false);
        _f.Step();
        Assert.Equal("Level1", _f.ActiveScene);
    }
}
