using Engine.Characters.Events;
using Engine.Core;

namespace Engine.Characters;

/// <summary>
/// The character's animation parameters (ability index and data, movement, height, speed) and the relay of
/// animation events: whoever plays the character's animations calls <see cref="ExecuteEvent"/> at the named event
/// points, which reaches the character's named-event hub. Snapping applies the parameters at once, without blends.
/// </summary>
public class CharacterAnimatorMonitor : Behaviour
{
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
        ParameterChanged?.Invoke(nameof(AbilityIndex));
    }

    public void SetAbilityIntData(int value)
    {
        if (AbilityIntData == value) return;
        AbilityIntData = value;
        ParameterChanged?.Invoke(nameof(AbilityIntData));
    }

    public void SetAbilityFloatData(float value)
    {
        if (AbilityFloatData == value) return;
        AbilityFloatData = value;
        ParameterChanged?.Invoke(nameof(AbilityFloatData));
    }

    public void SetHeight(int value)
    {
        if (Height == value) return;
        Height = value;
        ParameterChanged?.Invoke(nameof(Height));
    }

    /// <summary>Called by the locomotion after each move.</summary>
    public void SetMovement(float forward, float horizontal, bool moving, float speed)
    {
        ForwardMovement = forward;
        HorizontalMovement = horizontal;
        Speed = speed;
        if (Moving == moving) return;
        Moving = moving;
        ParameterChanged?.Invoke(nameof(Moving));
    }

    /// <summary>Jumps the pose to the current parameters; raises "OnAnimatorSnapped".</summary>
    public void SnapAnimator()
    {
        SnapCount++;
        CharacterEvents.Execute(SceneObject, CharacterEventNames.OnAnimatorSnapped);
    }

    /// <summary>An animation reached the event point <paramref name="eventName"/> (for example "OnAnimatorInteractComplete").</summary>
    public void ExecuteEvent(string eventName) => CharacterEvents.Execute(SceneObject, eventName);
}
