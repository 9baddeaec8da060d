/*
 * Tests the registry that tells the game which level loader is current and whether its level is
 * loaded. Creating a TestLoader registers it with the global, MarkLoaded changes its state, and a
 * load request on the controller makes the global forget it. A headless host supplies the frames
 * on which a pending wait completes, and a memory sink captures the log.
 */
using Core.Composition;
using Engine.Core;
using Engine.Core.Logging;
using VornGames.Scenes;

namespace Game.Tests.Scenes;

public sealed class LevelLoaderGlobalTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Copied by a field initialiser, which runs before the constructor body replaces the sinks, so
    /// Dispose can restore them.
    /// </summary>
    private readonly ILogSink[] _previousSinks = Log.Sinks.ToArray();
    private readonly SceneController _controller;
    private readonly LevelLoaderGlobal _global;

    public LevelLoaderGlobalTests()
    {
        Log.SetSinks(_log);
        _controller = new SceneController(new Engine.Injection.SceneContextRegistry());
        _global = new LevelLoaderGlobal(_controller);
    }

    public void Dispose()
    {
        _host.Dispose();
        Log.SetSinks(_previousSinks);
    }

    [Fact]
    public void Add_LogsTheLoaderType_AndAnswersWithItsState()
    {
        // Constructing the loader is enough to register it, and no separate Add call is made.
        var loader = new TestLoader(_global);

        Assert.Contains("LevelLoaderGlobal: Add TestLoader", _log.Entries.Select(e => e.Message));
        Assert.Same(loader, _global.Current);
        Assert.False(_global.IsLoaded());
        loader.MarkLoaded();
        Assert.True(_global.IsLoaded());
    }

    [Fact]
    public async Task IsLoaded_BeforeAnyLoader_AnswersFalse_AndStartsOnlyOneWait()
    {
        Assert.False(_global.IsLoaded());
        // Nothing has registered yet, so the task stays pending through the steps below. Asking
        // again has to return this same task and not start another.
        var wait = _global.WaitForLoader();
        Assert.False(_global.IsLoaded());
        _host.Step(3);
        Assert.False(_global.IsLoaded());

        Assert.True(_global.IsWaiting);
        Assert.Same(wait, _global.WaitForLoader());
        var loader = new TestLoader(_global);
        // The wait completes on a host step once a loader exists, not inside the loader's
        // constructor as far as this test requires.
        _host.Step();
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Same(loader, await wait);
        Assert.False(_global.IsWaiting);
    }

    [Fact]
    public void LoadRequest_ForgetsTheCurrentLoader()
    {
        var loader = new TestLoader(_global);
        loader.MarkLoaded();

        _controller.FireLoadSceneEvent();

        Assert.Null(_global.Current);
        Assert.False(_global.IsLoaded());
    }

    private sealed class TestLoader(LevelLoaderGlobal global) : BaseLevelLoader(global)
    {
        /// <summary>
        /// Lets a test set the loaded state, which the base class leaves to its derived loaders.
        /// </summary>
        public void MarkLoaded() => IsLoaded = true;
    }
}
