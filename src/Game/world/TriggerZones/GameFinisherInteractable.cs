using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Game.UI.Hud;
using Modules.Cinematics;
using VornGames.Scenes;
using VornGames.UiScenario;
using VornGames.Views;

namespace Modules.TriggerZones;

/// <summary>
/// The level's way out: interacting plays the cinematic <c>_cinematicViewName</c> from the view pool; when it
/// completes the screen fades to black and the next level (<c>_nextLevelConfig</c>) loads behind the loading scene.
/// A finish in progress ignores further interaction. Without its cinematic the finisher goes straight to the fade;
/// without a next level it stops after the cinematic; both are logged with the field.
/// </summary>
public sealed class GameFinisherInteractable : Behaviour, IInteractableTarget
{
    /// <summary>How long the black screen holds before the next level is asked for.</summary>
    public const float FadeHoldSeconds = 0.2f;

    private string _cinematicViewName = "";
    private LevelConfig? _nextLevelConfig = null;

    [NonSerialized] private ViewPool? _viewPool;
    [NonSerialized] private ISceneController? _sceneController;
    [NonSerialized] private IWindowHandler? _windowHandler;
    [NonSerialized] private ICinematic? _cinematic;
    [NonSerialized] private bool _finishing;
    [NonSerialized] private readonly Action _onCinematicCompleted;
    [NonSerialized] private readonly Action _onBlack;

    public GameFinisherInteractable()
    {
        _onCinematicCompleted = OnCinematicCompleted;
        _onBlack = LoadNextLevel;
    }

    public string CinematicViewName => _cinematicViewName;

    public LevelConfig? NextLevelConfig => _nextLevelConfig;

    /// <summary>True from the interaction until the next level is asked for.</summary>
    public bool IsFinishing => _finishing;

    [Inject]
    public void InstallBindings([InjectOptional] ViewPool? viewPool = null, [InjectOptional] ISceneController? sceneController = null,
        [InjectOptional] IWindowHandler? windowHandler = null)
    {
        _viewPool = viewPool;
        _sceneController = sceneController;
        _windowHandler = windowHandler;
    }

    public bool CanInteract(SceneObject character, Interact interactAbility) => true;

    public void Interact(SceneObject character, Interact interactAbility)
    {
        if (_finishing) return;
        _finishing = true;
        _cinematic = PopCinematic();
        if (_cinematic is null)
        {
            OnCinematicCompleted();
            return;
        }
        _cinematic.Completed += _onCinematicCompleted;
    }

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(_cinematicViewName)) Problem("_cinematicViewName", "is empty");
        if (_nextLevelConfig is null) Problem("_nextLevelConfig", "is not set");
    }

    protected override void OnDestroy()
    {
        if (_cinematic is not null) _cinematic.Completed -= _onCinematicCompleted;
    }

    private ICinematic? PopCinematic()
    {
        if (string.IsNullOrEmpty(_cinematicViewName)) return null;
        if (_viewPool is null)
        {
            Log.Error($"{Transform.GetPath()}: GameFinisherInteractable has no view pool in its scope; the cinematic '{_cinematicViewName}' is skipped.", SceneObject);
            return null;
        }
        try
        {
            var cinematic = _viewPool.Pop<ICinematic>(_cinematicViewName);
            if (cinematic is null) Problem("_cinematicViewName", $"names '{_cinematicViewName}', which is no cinematic; it is skipped");
            return cinematic;
        }
        catch (InvalidOperationException e)
        {
            Problem("_cinematicViewName", $"names '{_cinematicViewName}', which the view pool cannot make ({e.Message}); it is skipped");
            return null;
        }
    }

    private void OnCinematicCompleted()
    {
        if (_cinematic is not null) _cinematic.Completed -= _onCinematicCompleted;
        _cinematic = null;
        if (_nextLevelConfig is null || _sceneController is null)
        {
            Log.Error($"{Transform.GetPath()}: GameFinisherInteractable cannot load the next level (field '_nextLevelConfig' {(_nextLevelConfig is null ? "is not set" : "is set, but there is no scene controller")}).", SceneObject);
            _finishing = false;
            return;
        }
        if (_windowHandler is null)
        {
            LoadNextLevel();
            return;
        }
        _windowHandler.OpenWindow(WindowType.Fader, new FaderOpenData(0f, true, _onBlack, FadeHoldSeconds, autoClose: false));
    }

    private void LoadNextLevel()
    {
        _finishing = false;
        if (_nextLevelConfig is null || _sceneController is null) return;
        _sceneController.LoadScene(_nextLevelConfig, usePreloader: true);
    }

    private void Problem(string field, string what) =>
        Log.Error($"{Transform.GetPath()}: field '{field}' of GameFinisherInteractable {what}.", SceneObject);
}
