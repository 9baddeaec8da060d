using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Cameras;
using Engine.Characters.Events;
using Engine.Characters.Input;
using Engine.Characters.Items;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Modules.Settings;
using VornGames.UiScenario;

namespace Modules.Player;

/// <summary>
/// The level's one way to the player character: its components, its four events, respawn, stop and the test of
/// whether an object is the player; it keeps the look sensitivity and the hold/toggle of crouch and run as set. Built by the level scope once the scene (and so the player) exists; it
/// subscribes at once and injects the character's abilities so that they receive their services.
/// </summary>
/// <remarks>
/// Cached components are looked up again whenever the object behind them was destroyed. Without a player in the scene
/// the provider logs that once and stays idle: its events never fire and its operations do nothing.
/// </remarks>
public sealed class PlayerProvider : IDisposable
{
    public const string PlayerTag = "Player";

    private readonly IHudSettingsHolder _settingsHolder;
    private readonly IWindowHandler _windowHandler;
    private readonly DiContainer _container;
    private readonly PreferencesHolder? _preferences;

    private readonly Action<Ability, bool> _onAbilityActive;
    private readonly Action<Vector3, Vector3, SceneObject?> _onDeath;
    private readonly Action<Ability, bool> _onAbilityMessageCanStart;
    private readonly Action<ItemPickupBase> _onObjectPickedUp;
    private readonly Action<float> _onSensitivityChanged;
    private readonly Action<bool> _onPressModeChanged;

    private SceneObject? _playerObject;
    private CharacterLocomotion? _characterLocomotion;
    private CharacterRespawner? _characterRespawner;
    private CharacterInventoryBridgeWrapper? _inventoryBridge;
    private CharacterPlayerInput? _playerInput;
    private CameraController? _camera;
    private NamedEventHub? _subscribedHub;
    private bool _subscribedSettings;
    private int _stopCount;

    public PlayerProvider(IHudSettingsHolder settingsHolder, IWindowHandler windowHandler, DiContainer container,
        [InjectOptional] PreferencesHolder? preferences = null)
    {
        _settingsHolder = settingsHolder;
        _windowHandler = windowHandler;
        _container = container;
        _preferences = preferences;
        _onPressModeChanged = OnPressModeChanged;
        _onAbilityActive = OnAbilityActive;
        _onDeath = OnDeath;
        _onAbilityMessageCanStart = OnAbilityMessageCanStart;
        _onObjectPickedUp = OnObjectPickedUp;
        _onSensitivityChanged = OnSensitivityChanged;
        Initialize();
    }

    /// <summary>An ability of the player started (true) or stopped (false).</summary>
    public event Action<Ability, bool>? AbilityActivated;

    /// <summary>Whether an ability with a HUD message could start now changed.</summary>
    public event Action<Ability, bool>? AbilityMessageCanStart;

    /// <summary>The player died: where, with which force and by whom (may be null).</summary>
    public event Action<Vector3, Vector3, SceneObject?>? PlayerDeath;

    /// <summary>Raised by <see cref="Respawn"/> after the character is back.</summary>
    public event Action? PlayerRespawn;

    /// <summary>The object tagged "Player", or null when the scene has none.</summary>
    public SceneObject? PlayerObject
    {
        get
        {
            if (EngineHelper.IsNull(_playerObject)) _playerObject = SceneObject.FindWithTag(PlayerTag);
            return _playerObject;
        }
    }

    public CharacterLocomotion? CharacterLocomotion => Cached(ref _characterLocomotion);

    public CharacterRespawner? CharacterRespawner => Cached(ref _characterRespawner);

    public CharacterInventoryBridgeWrapper? CharacterInventoryBridgeWrapper => Cached(ref _inventoryBridge);

    /// <summary>The first player input component of the scene.</summary>
    public CharacterPlayerInput? PlayerInput
    {
        get
        {
            if (EngineHelper.IsNull(_playerInput)) _playerInput = SceneObject.FindObjectOfType<CharacterPlayerInput>(true);
            return _playerInput;
        }
    }

    /// <summary>The player's first-person camera: the camera controller attached to <see cref="PlayerObject"/>.</summary>
    public CameraController? Camera
    {
        get
        {
            if (EngineHelper.IsNull(_camera)) _camera = CameraController.FindFor(PlayerObject) ?? FindCameraOf(PlayerObject);
            return _camera;
        }
    }

    /// <summary>True while <see cref="StopPlayer"/> calls outnumber <see cref="UnstopPlayer"/> calls.</summary>
    public bool IsStopped => _stopCount > 0;

    /// <summary>Subscribes, then injects every ability of the character.</summary>
    public void Initialize()
    {
        Subscribe();
        if (CharacterLocomotion is not { } locomotion) return;
        foreach (var ability in locomotion.Abilities) _container.Inject(ability);
        foreach (var ability in locomotion.ItemAbilities) _container.Inject(ability);
    }

    public void Subscribe()
    {
        if (_subscribedHub is not null) return;
        if (CharacterLocomotion is not { } locomotion)
        {
            Log.Error(PlayerObject is null
                ? $"PlayerProvider: no object tagged '{PlayerTag}' in the scene; the player's events and operations are off."
                : $"PlayerProvider: '{PlayerObject.Name}' has no CharacterLocomotion; the player's events and operations are off.");
            return;
        }
        var hub = locomotion.EventHub;
        hub.Register(CharacterEventNames.OnCharacterAbilityActive, _onAbilityActive);
        hub.Register(CharacterEventNames.OnDeath, _onDeath);
        hub.Register(CharacterEventNames.OnAbilityMessageCanStart, _onAbilityMessageCanStart);
        hub.Register(CharacterEventNames.OnObjectPickedUp, _onObjectPickedUp);
        _subscribedHub = hub;
        _settingsHolder.SensitivityChanged += _onSensitivityChanged;
        if (_preferences is { } p)
        {
            p.CrouchHoldChanged += _onPressModeChanged;
            p.RunToggleChanged += _onPressModeChanged;
        }
        _subscribedSettings = true;
        OnSensitivityChanged(_settingsHolder.Sensitivity);
        OnPressModeChanged(false);
    }

    public void Unsubscribe()
    {
        if (_subscribedHub is { } hub)
        {
            hub.Unregister(CharacterEventNames.OnCharacterAbilityActive, _onAbilityActive);
            hub.Unregister(CharacterEventNames.OnDeath, _onDeath);
            hub.Unregister(CharacterEventNames.OnAbilityMessageCanStart, _onAbilityMessageCanStart);
            hub.Unregister(CharacterEventNames.OnObjectPickedUp, _onObjectPickedUp);
            _subscribedHub = null;
        }
        if (_subscribedSettings)
        {
            _settingsHolder.SensitivityChanged -= _onSensitivityChanged;
            if (_preferences is { } p)
            {
                p.CrouchHoldChanged -= _onPressModeChanged;
                p.RunToggleChanged -= _onPressModeChanged;
            }
        }
        _subscribedSettings = false;
    }

    public void Dispose() => Unsubscribe();

    /// <summary>Brings the character back through its respawner, then raises <see cref="PlayerRespawn"/>.</summary>
    public void Respawn()
    {
        if (CharacterRespawner is not { } respawner)
        {
            Log.Error($"PlayerProvider: the player '{PlayerObject?.Name ?? "---"}' has no CharacterRespawner; it cannot respawn.");
            return;
        }
        respawner.Respawn();
        Log.Info("PlayerProvider: the player respawned");
        PlayerRespawn?.Invoke();
    }

    public bool IsPlayer(SceneObject? sceneObject) => sceneObject is not null && !EngineHelper.IsNull(sceneObject) && ReferenceEquals(sceneObject, PlayerObject);

    /// <summary>Switches the whole player object off. Calls nest: the player comes back after as many <see cref="UnstopPlayer"/> calls.</summary>
    public void StopPlayer()
    {
        if (PlayerObject is not { } player) return;
        if (_stopCount++ == 0) player.SetActive(false);
    }

    /// <summary>Undoes one <see cref="StopPlayer"/>; the last one switches the player object on again.</summary>
    public void UnstopPlayer()
    {
        if (_stopCount == 0)
        {
            Log.Warning("PlayerProvider: UnstopPlayer without a matching StopPlayer is ignored.");
            return;
        }
        if (--_stopCount == 0 && PlayerObject is { } player) player.SetActive(true);
    }

    private void OnAbilityActive(Ability ability, bool active) => AbilityActivated?.Invoke(ability, active);

    private void OnDeath(Vector3 position, Vector3 force, SceneObject? attacker) => PlayerDeath?.Invoke(position, force, attacker);

    private void OnAbilityMessageCanStart(Ability ability, bool canStart) => AbilityMessageCanStart?.Invoke(ability, canStart);

    private void OnObjectPickedUp(ItemPickupBase pickup) => _windowHandler.OpenWindow(WindowType.HudText, pickup.PickupMessageText);

    // The event carries the raw setting; the look always uses the clamped value, as it does at start.
    private void OnSensitivityChanged(float value)
    {
        if (PlayerInput is { } input) input.LookSensitivityMultiplier = _settingsHolder.ClampedSensitivity;
    }

    // The event names one of the two settings; both are read, so the order of changes does not matter.
    private void OnPressModeChanged(bool _)
    {
        if (_preferences is { } p && CharacterLocomotion is { } locomotion) PressModes.Apply(locomotion, p.CrouchHold, p.RunToggle);
    }

    private T? Cached<T>(ref T? field) where T : Component
    {
        if (!EngineHelper.IsNull(field)) return field;
        field = PlayerObject?.GetComponent<T>();
        return field;
    }

    // Before the controller is enabled it is not registered; the player template keeps it under the player.
    private static CameraController? FindCameraOf(SceneObject? player) => player?.GetComponentInChildren<CameraController>(true);
}
