/*
 * Popping the intro from the view pool is what starts it playing, so all that is left here is to
 * listen for its completion. The completion handler then lets go of the cinematic and opens the
 * fader window.
 */
using Core;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Game.UI.Hud;
using VornGames.UiScenario;
using VornGames.Views;

namespace Modules.Cinematics;

/// <summary>Scene wiring that plays the intro cinematic and fades back from black when it completes. Nothing calls it on its own.</summary>
public sealed class CinematicStarter : Behaviour
{
    public const float FadeSeconds = 0.5f;

    private ViewPool? _viewPool;
    private IWindowHandler? _windowHandler;
    private ICinematic? _cinematic;

    [Inject]
    public void InstallBindings([InjectOptional] ViewPool? viewPool, [InjectOptional] IWindowHandler? windowHandler)
    {
        _viewPool = viewPool;
        _windowHandler = windowHandler;
    }

    public void CinematicStuff()
    {
        _cinematic = _viewPool?.Pop<ICinematic>(Const.View.IntroCinematic);
        if (_cinematic is null)
        {
            Log.Error($"{SceneObject.Name}: no view '{Const.View.IntroCinematic}' in the view pool; no intro plays.", SceneObject);
            return;
        }
        _cinematic.Completed += OnCompleted;
    }

    private void OnCompleted()
    {
        // The view goes back to its pool and may be shown again, so a handler left on it would run
        // again at that later completion.
        if (_cinematic is not null) _cinematic.Completed -= OnCompleted;
        _cinematic = null;
        // The window handler is optional; without one the intro still ends, only with no fade.
        _windowHandler?.OpenWindow(WindowType.Fader, new FaderOpenData(FadeSeconds, false));
    }
}
