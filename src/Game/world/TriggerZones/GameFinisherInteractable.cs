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
/// The level's way out: interacting plays the cinematic <c>_cinematicViewName</c> from the view pool, then each of
/// <c>_thenViewNames</c> in turn (an ending card after the escape, say), each once the one before completed; when the
/// last completes the screen fades to black and the next level (<c>_nextLevelConfig</c>) loads behind the loading
/// scene. A finish in progress ignores further interaction. A cinematic the pool cannot give is logged with its field
/// and skipped; without a next level it stops after the cinematics, also logged.
/// </summary>
public sealed class GameFinisherInteractable : Behaviour, IInteractableTarget
{
    /// <summary>How long the black screen holds before the next level is asked for.</summary>
    public const float FadeHoldSeconds = 0.2f;

    private string _cinematicViewName = "";
    private List<string> _thenViewNames = [];
    private LevelConfig? _nextLevelConfig = null;

    [NonSerialized] private ViewPool? _viewPool;
    [NonSerialized] private ISceneController? _sceneController;
    [NonSerialized] private IWindowHandler? _windowHandler;
    [NonSerialized] private ICinematic? _cinematic;
    [NonSerialized] private bool _finishing;
    [NonSerialized] private int _next;
    [NonSerialized] private readonly Action _onCinematicCompleted;
    [NonSerialized] private readonly Action _onBlack;

    public GameFinisherInteractable()
    {
        _onCinematicCompleted = OnCinematicCompleted;
        _onBlack = LoadNextLevel;
    }

    public string CinematicViewName => _cinematicViewName;

    /// <summary>The views played after <see cref="CinematicViewName"/>, in order.</summary>
    public IReadOnlyList<string> ThenViewNames => _thenViewNames ??= [];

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
        _next = 0;
        PlayFrom(_cinematicViewName, "_cinematicViewName");
    }

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(_cinematicViewName)) Problem("_cinematicViewName", "is empty");
        if (_nextLevelConfig is null) Problem("_nextLevelConfig", "is not set");
        for (var i = 0; i < ThenViewNames.Count; i++)
        {
            if (string.IsNullOrEmpty(ThenViewNames[i])) Problem($"_thenViewNames[{i}]", "is empty");
        }
    }

    protected override void OnDestroy()
    {
        if (_cinematic is not null) _cinematic.Completed -= _onCinematicCompleted;
    }

    /// <summary>Plays <paramref name="name"/>, or, when there is none to play, goes on as if it had completed.</summary>
    private void PlayFrom(string name, string field)
    {
        _cinematic = PopCinematic(name, field);
        if (_cinematic is null)
        {
            OnCinematicCompleted();
            return;
        }
        _cinematic.Completed += _onCinematicCompleted;
    }

    private ICinematic? PopCinematic(string name, string field)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_viewPool is null)
        {
            Log.Error($"{Transform.GetPath()}: GameFinisherInteractable has no view pool in its scope; the cinematic '{name}' is skipped.", SceneObject);
            return null;
        }
        try
        {
            var cinematic = _viewPool.Pop<ICinematic>(name);
            if (cinematic is null) Problem(field, $"names '{name}', which is no cinematic; it is skipped");
            return cinematic;
        }
        catch (InvalidOperationException e)
        {
            Problem(field, $"names '{name}', which the view pool cannot make ({e.Message}); it is skipped");
            return null;
        }
    }

    private void OnCinematicCompleted()
    {
        if (_cinematic is not null) _cinematic.Completed -= _onCinematicCompleted;
        _cinematic = null;
        if (_next < ThenViewNames.Count)
        {
            var index = _next++;
            PlayFrom(ThenViewNames[index], $"_thenViewNames[{index}]");
            return;
        }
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
