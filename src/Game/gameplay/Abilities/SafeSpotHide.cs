using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Cameras;
using Engine.Characters.Casting;
using Engine.Characters.Events;
using Engine.Core;
using Engine.Core.Logging;
using Modules.TriggerZones;

namespace Modules.Abilities;

/// <summary>
/// Hiding in a safe spot (a closet): the interaction input on a detected spot puts the player at the spot's inside
/// point; the same input again puts it at the outside point. Each change stamps the time, and the next change is
/// refused until the action timeout has passed. While hiding the player cannot walk, crouching ends, and no throw
/// starts. A look source that is not a camera controller ends the hide at once.
/// </summary>
public class SafeSpotHide : DetectObjectAbilityBase
{
    private float _maxRotationAngle = 10f;
    private float _actiontionTimeout = 0.1f;
    private float _lastActionTime;
    private SafeSpotInteractable? _lastSaveSpot;
    private CameraController? _cameraController;

    private Action<ILookSource?>? _onAttachLookSource;
    private SceneObject? _reportedSpot;

    public SafeSpotHide()
    {
        StartType = AbilityStartType.ButtonDown;
        StopType = AbilityStopType.ButtonDown;
        InputNames = ["Interact"];
        AllowPositionalInput = false;
        CastDistance = 2f;
    }

    /// <summary>Designer value kept with the spot settings; nothing depends on it.</summary>
    public float MaxRotationAngle
    {
        get => _maxRotationAngle;
        set => _maxRotationAngle = value;
    }

    /// <summary>Seconds that must pass between entering and leaving.</summary>
    public float ActionTimeout
    {
        get => _actiontionTimeout;
        set => _actiontionTimeout = float.IsFinite(value) ? Math.Max(0f, value) : 0.1f;
    }

    /// <summary>Engine time of the last enter or leave.</summary>
    public float LastActionTime => _lastActionTime;

    public bool IsActionTimeOut => global::Engine.Core.Time.GameTime - _lastActionTime > _actiontionTimeout;

    /// <summary>The spot the player hides in now, or null.</summary>
    public SafeSpotInteractable? CurrentSpot => _lastSaveSpot;

    /// <summary>The character's camera controller, when its look source is one.</summary>
    public CameraController? CameraController => _cameraController;

    public override void Awake()
    {
        base.Awake();
        _onAttachLookSource = OnAttachLookSource;
        EventHub.Register(CharacterEventNames.OnCharacterAttachLookSource, _onAttachLookSource);
        _cameraController = LookSource as CameraController;
    }

    public override void OnDestroy()
    {
        if (_onAttachLookSource is not null) EventHub.Unregister(CharacterEventNames.OnCharacterAttachLookSource, _onAttachLookSource);
        base.OnDestroy();
    }

    /// <summary>The hiding place around the detected object.</summary>
    public override SceneObject? DetectedTarget => DetectedObject?.GetComponentInParent<SafeSpotInteractable>()?.SceneObject ?? DetectedObject;

    public override bool CanStartAbility() => base.CanStartAbility() && IsActionTimeOut && SpotOf(DetectedObject) is not null;

    public override bool CanStopAbility(bool force) => base.CanStopAbility(force) && IsActionTimeOut;

    public override bool ShouldBlockAbilityStart(Ability startingAbility) => base.ShouldBlockAbilityStart(startingAbility) || startingAbility is IThrowAbility;

    public override bool ShouldStopActiveAbility(Ability activeAbility) => base.ShouldStopActiveAbility(activeAbility) || activeAbility is HeightChange;

    protected override bool ValidateObject(SceneObject? obj, CastHit? hit) => base.ValidateObject(obj, hit) && obj!.GetComponentInParent<SafeSpotInteractable>() is not null;

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        _lastActionTime = global::Engine.Core.Time.GameTime;
        _lastSaveSpot = SpotOf(DetectedObject);
        var inside = _lastSaveSpot!.PositionInside!;
        CharacterLocomotion.SetPositionAndRotation(inside.Position, inside.Rotation, snapAnimator: true);
    }

    protected override void AbilityStopped(bool force)
    {
        base.AbilityStopped(force);
        _lastActionTime = global::Engine.Core.Time.GameTime;
        if (_lastSaveSpot?.PositionOutside is { IsDestroyed: false } outside)
        {
            CharacterLocomotion.SetPositionAndRotation(outside.Position, outside.Rotation, snapAnimator: true);
        }
        _lastSaveSpot = null;
        SetDetected(null, null);
    }

    private void OnAttachLookSource(ILookSource? lookSource)
    {
        if (lookSource is CameraController controller)
        {
            _cameraController = controller;
            return;
        }
        _cameraController = null;
        if (IsActive) StopAbility(true);
    }

    // A spot without both of its points cannot be used; it is reported once per spot.
    private SafeSpotInteractable? SpotOf(SceneObject? obj)
    {
        var spot = obj?.GetComponentInParent<SafeSpotInteractable>();
        if (spot is null) return null;
        if (spot.PositionInside is { IsDestroyed: false } && spot.PositionOutside is { IsDestroyed: false }) return spot;
        if (!ReferenceEquals(_reportedSpot, spot.SceneObject))
        {
            _reportedSpot = spot.SceneObject;
            Log.Error($"SafeSpotHide: the safe spot '{spot.Transform.GetPath()}' lacks its inside or outside point (_positionInside, _positionOutside); the player cannot hide there.", spot);
        }
        return null;
    }
}
