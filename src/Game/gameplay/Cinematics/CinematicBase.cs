using Core.Pause;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Input;
using Engine.Rendering;
using Engine.Timeline;
using Engine.UI;
using Game.UI.Hud;
using Modules.Audio;
using Modules.CrossSceneObjects;
using Modules.Doors;
using Modules.Player;
using VornGames.UiScenario;
using VornGames.Views;

namespace Modules.Cinematics;

/// <summary>
/// A pooled cinematic played by its timeline player. While the timeline plays the game is paused, the player and its
/// camera are off, the HUD is hidden, the listed doors' portals are open, the wrap (the cinematic's cameras and
/// actors) is on and the listed objects are hidden or shown. When the timeline stops — at its end, by
/// <see cref="Stop"/>, the skip button or the held skip input — all of that is put back, the view returns to its pool
/// and <see cref="Completed"/> is raised. The pause menu opened over it holds it where it is until the menu closes.
/// </summary>
public class CinematicBase : View, ICinematic
{
    public string _id = "";
    public TimelineDirector? _playableDirector;
    public SceneObject? _wrap;
    public List<CrossSceneObjectRef<SceneObject>> _objectsToHide = new();
    public List<CrossSceneObjectRef<SceneObject>> _objectsToShow = new();
    public List<CrossSceneObjectRef<SceneObject>> _lodsToShow = new();
    public List<CrossSceneObjectRef<SceneObject>> _doorsToOpen = new();
    public Button? _skipButton;
    public bool _keepNpcActive;
    public bool _stopMusic;
    public bool _enableByDefault;

    /// <summary>Shown from <see cref="_skipAfter"/> seconds on: says how to skip.</summary>
    public SceneObject? _skipPrompt;

    /// <summary>Real seconds before the skip button or prompt shows and skipping is possible.</summary>
    public float _skipAfter = 2f;

    /// <summary>Real seconds Submit (gamepad south) must be held to skip.</summary>
    public float _skipHold = 1f;

    /// <summary>When true the wrap is moved to the player (position and heading) as the cinematic starts, for shots framed around the player.</summary>
    public bool _placeAtPlayer;

    private readonly Dictionary<SceneObject, bool> _sceneObjectActiveStates = new();
    private readonly List<OcclusionPortal> _portals = new();
    private bool[] _portalOpen = [];
    private bool _isPaused;
    private bool initialize;
    private bool _bound;
    private bool _setUp;
    private float _startedAt;
    private float _held;

    private PlayerProvider? _playerProvider;
    private HudHandler? _hudHandler;
    private CrossSceneObjectsHolder? _sceneObjectsHolder;
    private TimeManager? _timeManager;
    private IAudioSystem? _audioSystem;
    private IWindowHandler? _windowHandler;
    private bool _heldByPauseMenu;

    public event Action? Completed;

    public string Id => _id;

    /// <summary>True between the timeline's start and its stop (also while paused).</summary>
    public bool IsPlaying => _setUp;

    public bool IsPaused => _isPaused;

    /// <summary>Replaces the timeline; ignored while the cinematic plays.</summary>
    public TimelineAsset? PlayableAsset
    {
        set
        {
            if (_playableDirector is null || _playableDirector.State != TimelinePlayState.Stopped) return;
            _playableDirector.Asset = value;
        }
    }

    /// <summary>True once the skip button or prompt is up.</summary>
    public bool SkipOffered => _setUp && Engine.Core.Time.UnscaledTime - _startedAt >= _skipAfter;

    [Inject]
    public void InstallBindings(DiContainer container, [InjectOptional] PlayerProvider? playerProvider, [InjectOptional] HudHandler? hudHandler,
        [InjectOptional] CrossSceneObjectsHolder? sceneObjectsHolder, [InjectOptional] TimeManager? timeManager, [InjectOptional] IAudioSystem? audioSystem,
        [InjectOptional] IWindowHandler? windowHandler)
    {
        if (!_bound) container.Bind<ICinematic>().FromInstance(this);
        _playerProvider = playerProvider;
        _hudHandler = hudHandler;
        _sceneObjectsHolder = sceneObjectsHolder;
        _timeManager = timeManager;
        _audioSystem = audioSystem;
        if (!ReferenceEquals(_windowHandler, windowHandler))
        {
            if (_windowHandler is not null)
            {
                _windowHandler.OpenWindowEvent -= OnWindowOpened;
                _windowHandler.CloseWindowEvent -= OnWindowClosed;
            }
            _windowHandler = windowHandler;
            if (windowHandler is not null)
            {
                windowHandler.OpenWindowEvent += OnWindowOpened;
                windowHandler.CloseWindowEvent += OnWindowClosed;
            }
        }
        // The scope injects a bound instance again when its binding is first asked for; that must not switch off a
        // cinematic that is playing.
        if (!_bound)
        {
            ViewObject.SetActive(_enableByDefault);
            _wrap?.SetActive(_enableByDefault);
        }
        if (_playableDirector is { } director && !_bound)
        {
            // The game is paused while a cinematic plays, so its timeline runs on real time.
            director.UnscaledTime = true;
            if (audioSystem is not null) director.Audio = new AudioSystemTimelineAudio(audioSystem);
            director.Played += OnPlayed;
            director.Stopped += OnStopped;
        }
        else if (_playableDirector is null) Log.Error($"{ViewObject.Name}: cinematic '{_id}' has no '_playableDirector'; it ends as soon as it plays.", ViewObject);
        if (_skipButton is not null && !_bound) _skipButton.OnClick.AddListener(Stop);
        _bound = true;
    }

    public override void OnPop()
    {
        base.OnPop();
        Play();
    }

    public void Play()
    {
        InitializeAll();
        ViewObject.SetActive(true);
        _isPaused = false;
        if (_playableDirector is null)
        {
            // Without a timeline the cinematic still completes, so callers waiting on it go on.
            Finish();
            return;
        }
        _playableDirector.Play();
    }

    public void InitializeAll()
    {
        if (initialize) return;
        initialize = true;
        foreach (var door in _doorsToOpen)
        {
            var obj = _sceneObjectsHolder?.Get<SceneObject>(door);
            var portal = obj?.GetComponent<DoorBase>()?.OcclusionPortal;
            if (portal is null)
            {
                if (_sceneObjectsHolder is not null) Log.Error($"{ViewObject.Name}: door '{door.ObjectName}' of '_doorsToOpen' has no door with an occlusion portal.", ViewObject);
                continue;
            }
            _portals.Add(portal);
        }
        _portalOpen = new bool[_portals.Count];
    }

    /// <summary>Ends the cinematic now, through the same path as its end.</summary>
    public void Stop()
    {
        if (_playableDirector is { } d && d.State != TimelinePlayState.Stopped) d.Stop();
    }

    public void Pause()
    {
        _isPaused = true;
        if (_playableDirector is null) return;
        _playableDirector.Played -= OnPlayed;
        _playableDirector.Pause();
    }

    public void Resume()
    {
        if (_playableDirector is null) return;
        _playableDirector.Resume();
        if (_isPaused)
        {
            _playableDirector.Played -= OnPlayed;
            _playableDirector.Played += OnPlayed;
        }
        _isPaused = false;
    }

    private void OnPlayed(TimelineDirector director)
    {
        if (director != _playableDirector) return;
        if (_placeAtPlayer) PlaceAtPlayer();
        SetStuffActive(true);
        _startedAt = Engine.Core.Time.UnscaledTime;
        _held = 0f;
        _skipButton?.SceneObject.SetActive(false);
        _skipPrompt?.SetActive(false);
    }

    private void PlaceAtPlayer()
    {
        if (_wrap is null || _playerProvider?.PlayerObject is not { } player || player.IsDestroyed) return;
        var forward = player.Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        _wrap.Transform.SetPositionAndRotation(player.Transform.Position, System.Numerics.Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
    }

    private void OnStopped(TimelineDirector director)
    {
        if (director != _playableDirector) return;
        Finish();
    }

    private void Finish()
    {
        _heldByPauseMenu = false;
        if (_setUp) SetStuffActive(false);
        if (IsDestroyed || ViewObject.IsDestroyed) return;
        Log.Info($"Cinematic {ViewObject.Name}: finished");
        ViewObject.SetActive(false);
        Push?.Invoke();
        Completed?.Invoke();
    }

    protected override void Update()
    {
        if (!_setUp || _isPaused) return;
        if (!SkipOffered) return;
        if (_skipButton is not null && !_skipButton.SceneObject.ActiveSelf) _skipButton.SceneObject.SetActive(true);
        if (_skipPrompt is not null && !_skipPrompt.ActiveSelf) _skipPrompt.SetActive(true);
        if (!Input.GetButton(InputAction.Submit))
        {
            _held = 0f;
            return;
        }
        _held += Engine.Core.Time.UnscaledDeltaTime;
        if (_held >= _skipHold) Stop();
    }

    // The timeline runs on real time, so the pause menu's stopped game clock does not stop it: the menu holds it.
    private void OnWindowOpened(WindowType type)
    {
        if (type != WindowType.PausePopup || !_setUp || _isPaused) return;
        _heldByPauseMenu = true;
        Pause();
    }

    private void OnWindowClosed(WindowType type)
    {
        if (type != WindowType.PausePopup || !_heldByPauseMenu) return;
        _heldByPauseMenu = false;
        if (_setUp) Resume();
    }

    protected override void OnDestroy()
    {
        if (_windowHandler is not null)
        {
            _windowHandler.OpenWindowEvent -= OnWindowOpened;
            _windowHandler.CloseWindowEvent -= OnWindowClosed;
        }
        // A scene left while the cinematic plays must not leave the game paused or the player off.
        if (_setUp) SetStuffActive(false);
    }

    private void SetStuffActive(bool active)
    {
        if (_setUp == active) return;
        _setUp = active;
        if (_playerProvider?.Camera is { } camera && !camera.IsDestroyed) camera.SceneObject.SetActive(!active);
        if (active)
        {
            _timeManager?.PauseGame(this);
            _playerProvider?.StopPlayer();
            for (var i = 0; i < _portals.Count; i++)
            {
                if (_portals[i].IsDestroyed) continue;
                _portalOpen[i] = _portals[i].Open;
                _portals[i].Open = true;
            }
        }
        else
        {
            _timeManager?.ResumeGame(this);
            _playerProvider?.UnstopPlayer();
            for (var i = 0; i < _portals.Count; i++)
            {
                if (!_portals[i].IsDestroyed) _portals[i].Open = _portalOpen[i];
            }
        }
        if (_stopMusic) _audioSystem?.MuteMusic(active, this);
        _hudHandler?.SetHudActive(!active);
        _hudHandler?.SetHudSettingsActive(!active);
        _wrap?.SetActive(active);
        if (active && _sceneObjectsHolder is not null)
        {
            foreach (var hide in _objectsToHide) Apply(hide, false);
            foreach (var show in _objectsToShow) Apply(show, true);
        }
        else if (!active)
        {
            // Put back what was changed, by object rather than by name: when the level is being left, the names
            // may already be gone from the registry.
            foreach (var (obj, initial) in _sceneObjectActiveStates)
            {
                if (!obj.IsDestroyed) obj.SetActive(initial);
            }
            _sceneObjectActiveStates.Clear();
        }
    }

    // The first change remembers the object's own state, which the end puts back, so an object that was off before
    // the cinematic is never turned on by it.
    private void Apply(CrossSceneObjectRef<SceneObject> reference, bool wanted)
    {
        var obj = _sceneObjectsHolder!.Get<SceneObject>(reference);
        if (obj is null || obj.IsDestroyed) return;
        _sceneObjectActiveStates.TryAdd(obj, obj.ActiveSelf);
        obj.SetActive(wanted);
    }
}
