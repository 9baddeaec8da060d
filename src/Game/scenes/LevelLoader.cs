using Core.Composition;
using Engine.Async;
using Engine.Core.Logging;
using Engine.Injection;
using Game.UI.Hud;
using Modules.Cinematics;
using VornGames.UiScenario;
using VornGames.Views;

namespace VornGames.Scenes;

/// <summary>
/// The entry of a level scene. The level counts as loaded as soon as its scope starts; one frame later the HUD opens
/// (the control bar, then the top bar), the screen is held black for half a second of game time, the intro cinematic
/// plays from the level's view pool and, when it completes, the screen fades back in. Nothing waits for this. A run
/// launched with a cinematic (<see cref="LaunchOptions"/>) plays that one instead of the first level's intro.
/// </summary>
public sealed class LevelLoader : BaseLevelLoader, IInitializable
{
    public const string IntroCinematicName = "Intro_Cinematic";
    public const float BlackHoldSeconds = 0.5f;
    public const float FadeBackSeconds = 0.5f;

    private readonly IWindowHandler _windowHandler;
    private readonly ViewPool _viewPool;
    private readonly LaunchOptions? _launchOptions;

    public LevelLoader(LevelLoaderGlobal levelLoaderGlobal, IWindowHandler windowHandler, ViewPool viewPool,
        [InjectOptional] LaunchOptions? launchOptions = null)
        : base(levelLoaderGlobal)
    {
        _windowHandler = windowHandler;
        _viewPool = viewPool;
        _launchOptions = launchOptions;
    }

    public void Initialize()
    {
        IsLoaded = true;
        OpenHud().Forget();
    }

    private async Task OpenHud()
    {
        await EngineTask.NextFrame();
        _windowHandler.OpenWindow(WindowType.HudControlBar, null);
        _windowHandler.OpenWindow(WindowType.HudTopBar, null);
        CinematicStuff().Forget();
    }

    private async Task CinematicStuff()
    {
        var covered = new TaskCompletionSource();
        _windowHandler.OpenWindow(WindowType.Fader, new FaderOpenData(0f, true, () => covered.TrySetResult(), BlackHoldSeconds, true));
        await covered.Task;

        var name = IntroCinematicName;
        var launched = _launchOptions?.TakeCinematic();
        if (launched is not null)
        {
            Log.Info($"LevelLoader: playing '{launched}' in place of the intro (launch option).");
            name = launched;
        }
        ICinematic? cinematic;
        try
        {
            cinematic = _viewPool.Pop<ICinematic>(name);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            EndRunWithoutShots(launched);
            return;
        }
        if (cinematic is null)
        {
            Log.Error($"LevelLoader: the view '{name}' is not a cinematic; the level goes on without its intro.");
            EndRunWithoutShots(launched);
            return;
        }
        if (launched is not null && _launchOptions?.ShotsFolder is { } folder) CinematicPhotographer.Run(cinematic, name, folder).Forget();

        void OnCompleted()
        {
            cinematic.Completed -= OnCompleted;
            _windowHandler.OpenWindow(WindowType.Fader, new FaderOpenData(FadeBackSeconds, false, null, 0f, true));
        }

        cinematic.Completed += OnCompleted;
    }

    // A run that was launched to photograph a cinematic has nothing to wait for when that cinematic cannot play.
    private void EndRunWithoutShots(string? launched)
    {
        if (launched is null || _launchOptions?.ShotsFolder is null) return;
        Log.Error($"LevelLoader: no shots of '{launched}'; the run ends.");
        Engine.Core.EngineLoop.Current?.RequestQuit(1);
    }
}
