using Engine.Animation;
using Engine.Characters.Events;
using Engine.Core;

namespace Engine.Characters;

/// <summary>
/// The character's animation parameters (ability index and data, movement, height, speed) and the relay of
/// animation events: the events of an <see cref="Animator"/> on the character's object (or a call of
/// <see cref="ExecuteEvent"/>) reach the character's named-event hub. Each parameter that the animator's controller
/// declares under the same name follows the monitor's value. Snapping applies the parameters at once, without blends.
/// </summary>
public class CharacterAnimatorMonitor : Behaviour, IAnimationEventHandler
{
    private static readonly int AbilityIndexId = Animator.StringToHash(nameof(AbilityIndex));
    private static readonly int AbilityIntDataId = Animator.StringToHash(nameof(AbilityIntData));
    private static readonly int AbilityFloatDataId = Animator.StringToHash(nameof(AbilityFloatData));
    private static readonly int ForwardMovementId = Animator.StringToHash(nameof(ForwardMovement));
    private static readonly int HorizontalMovementId = Animator.StringToHash(nameof(HorizontalMovement));
    private static readonly int MovingId = Animator.StringToHash(nameof(Moving));
    private static readonly int HeightId = Animator.StringToHash(nameof(Height));
    private static readonly int SpeedId = Animator.StringToHash(nameof(Speed));

    private Animator? _animator;

    public int AbilityIndex { get; private set; }

    public int AbilityIntData { get; private set; }

    public float AbilityFloatData { get; private set; }

    public float ForwardMovement { get; private set; }

    public float HorizontalMovement { get; private set; }

    public bool Moving { get; private set; }

    public int Height { get; private set; }

    public float Speed { get; private set; }

    /// <summary>How many times the animator was snapped (tests and tools).</summary>
    public int SnapCount { get; private set; }

    /// <summary>Raised after any parameter changed, with the parameter's name.</summary>
    public event Action<string>? ParameterChanged;

    public void SetAbilityIndex(int value)
    {
        if (AbilityIndex == value) return;
        AbilityIndex = value;
        if (AnimatorWith(AbilityIndexId) is { } a) a.SetInteger(AbilityIndexId, value);
        ParameterChanged?.Invoke(nameof(AbilityIndex));
    }

    public void SetAbilityIntData(int value)
    {
        if (AbilityIntData == value) return;
        AbilityIntData = value;
        if (AnimatorWith(AbilityIntDataId) is { } a) a.SetInteger(AbilityIntDataId, value);
        ParameterChanged?.Invoke(nameof(AbilityIntData));
    }

    public void SetAbilityFloatData(float value)
    {
        if (AbilityFloatData == value) return;
        AbilityFloatData = value;
        if (AnimatorWith(AbilityFloatDataId) is { } a) a.SetFloat(AbilityFloatDataId, value);
        ParameterChanged?.Invoke(nameof(AbilityFloatData));
    }

    public void SetHeight(int value)
    {
        if (Height == value) return;
        Height = value;
        if (AnimatorWith(HeightId) is { } a) a.SetInteger(HeightId, value);
        ParameterChanged?.Invoke(nameof(Height));
    }

    /// <summary>Called by the locomotion after each move.</summary>
    public void SetMovement(float forward, float horizontal, bool moving, float speed)
    {
        ForwardMovement = forward;
        HorizontalMovement = horizontal;
        Speed = speed;
        if (AnimatorWith(ForwardMovementId) is { } f) f.SetFloat(ForwardMovementId, forward);
        if (AnimatorWith(HorizontalMovementId) is { } h) h.SetFloat(HorizontalMovementId, horizontal);
        if (AnimatorWith(SpeedId) is { } sp) sp.SetFloat(SpeedId, speed);
        if (Moving == moving) return;
        Moving = moving;
        if (AnimatorWith(MovingId) is { } m) m.SetBool(MovingId, moving);
        ParameterChanged?.Invoke(nameof(Moving));
    }

    /// <summary>Jumps the pose to the current parameters; raises "OnAnimatorSnapped".</summary>
    public void SnapAnimator()
    {
        SnapCount++;
        if (FindAnimator() is { } animator) animator.Snap();
        CharacterEvents.Execute(SceneObject, CharacterEventNames.OnAnimatorSnapped);
    }

    /// <summary>An animation reached the event point <paramref name="eventName"/> (for example "OnAnimatorInteractComplete").</summary>
    public void ExecuteEvent(string eventName) => CharacterEvents.Execute(SceneObject, eventName);

    void IAnimationEventHandler.OnAnimationEvent(string name) => ExecuteEvent(name);

    private Animator? AnimatorWith(int parameter) => FindAnimator() is { } animator && animator.HasParameter(parameter) ? animator : null;

    // Looked up again while missing, since an animator may be added to the character after the monitor.
    private Animator? FindAnimator()
    {
        if (EngineHelper.IsNull(_animator)) _animator = GetComponent<Animator>();
        return _animator;
    }
}
