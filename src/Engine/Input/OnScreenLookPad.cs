using System.Numerics;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// The look pad: while a pointer that pressed on it (or, with <see cref="ActivateOnSwipeEnter"/>, one that slid onto it
/// while pressed) stays down, its movement becomes look, <see cref="Sensitivity"/> look pixels per screen pixel.
/// </summary>
public sealed class OnScreenLookPad : UIBehaviour, IPointerDownHandler, IPointerEnterHandler
{
    private PointerEventData? _pointer;
    private Vector2 _last;

    public float Sensitivity { get; set; } = 1f;

    /// <summary>When false, only vertical look comes out (the horizontal turn is held by something else).</summary>
    public bool HorizontalEnabled { get; set; } = true;

    /// <summary>Whether a swipe that began elsewhere starts looking when it enters the pad.</summary>
    public bool ActivateOnSwipeEnter { get; set; } = true;

    public bool IsTracking => _pointer is not null;

    public void OnPointerDown(PointerEventData eventData) => Track(eventData);

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (ActivateOnSwipeEnter && eventData.IsPressed && _pointer is null) Track(eventData);
    }

    protected override void Update()
    {
        // The event system keeps one record per pointer and moves it every frame, so the pad follows it from here.
        if (_pointer is null) return;
        if (!_pointer.IsPressed)
        {
            _pointer = null;
            return;
        }
        var delta = (_pointer.Position - _last) * Sensitivity;
        _last = _pointer.Position;
        if (!HorizontalEnabled) delta.X = 0;
        if (delta != Vector2.Zero) InputSystem.Require().Virtual.AddLook(delta);
    }

    protected override void OnDisable() => _pointer = null;

    private void Track(PointerEventData eventData)
    {
        _pointer = eventData;
        _last = eventData.Position;
    }
}
