using Engine.Characters.Events;
using Engine.Core;

namespace Engine.Characters.Scheduling;

/// <summary>
/// Completes after a fixed duration, or, when set to wait for the animation event, when the character's named event
/// arrives while the trigger is waiting. Register it once with the character and a completion handler, then call
/// <see cref="WaitForEvent"/> each time the wait should begin.
/// </summary>
public sealed class AnimationEventTrigger : IDesignerValidated
{
    private bool m_WaitForAnimationEvent;
    private float m_Duration;

    private NamedEventHub? _hub;
    private string? _eventName;
    private Action? _onComplete;
    private ScheduledEvent _scheduled;
    private readonly Action _onEvent;
    private readonly Action _onElapsed;

    public AnimationEventTrigger() : this(false, 0.2f)
    {
    }

    public AnimationEventTrigger(bool waitForAnimationEvent, float duration)
    {
        m_WaitForAnimationEvent = waitForAnimationEvent;
        m_Duration = duration;
        _onEvent = OnEvent;
        _onElapsed = Complete;
    }

    /// <summary>Wait for the named animation event instead of the duration.</summary>
    public bool WaitForAnimationEvent
    {
        get => m_WaitForAnimationEvent;
        set => m_WaitForAnimationEvent = value;
    }

    /// <summary>Seconds of game time until completion when not waiting for the animation event.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>True between <see cref="WaitForEvent"/> and completion or <see cref="CancelWaitForEvent"/>.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Listens to <paramref name="eventName"/> on the character and remembers the completion handler.</summary>
    public void RegisterUnityEvent(SceneObject character, string eventName, Action onComplete)
    {
        Unregister();
        _hub = CharacterEventHub.For(character);
        _eventName = eventName;
        _onComplete = onComplete;
        _hub?.Register(eventName, _onEvent);
    }

    /// <summary>Same as <see cref="RegisterUnityEvent"/>, with the name that reads better in new code.</summary>
    public void Register(SceneObject character, string eventName, Action onComplete) => RegisterUnityEvent(character, eventName, onComplete);

    public void Unregister()
    {
        CancelWaitForEvent();
        if (_hub is not null && _eventName is not null) _hub.Unregister(_eventName, _onEvent);
        _hub = null;
        _eventName = null;
        _onComplete = null;
    }

    /// <summary>Begins the wait: the handler runs after the duration (game time, or fixed-step time when asked) or on the event.</summary>
    public void WaitForEvent(bool fixedStep = false)
    {
        CancelWaitForEvent();
        IsWaiting = true;
        if (m_WaitForAnimationEvent) return;
        _scheduled = fixedStep ? Scheduler.ScheduleFixed(m_Duration, _onElapsed) : Scheduler.Schedule(m_Duration, _onElapsed);
    }

    public void CancelWaitForEvent()
    {
        IsWaiting = false;
        Scheduler.Cancel(ref _scheduled);
    }

    private void OnEvent()
    {
        if (IsWaiting && m_WaitForAnimationEvent) Complete();
    }

    private void Complete()
    {
        if (!IsWaiting) return;
        IsWaiting = false;
        _scheduled = default;
        _onComplete?.Invoke();
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        Duration = m_Duration;
    }
}
