using Engine.Input;
using Modules.Settings;

namespace Game.UI.Hud;

/// <summary>
/// Whether the on-screen controls are out, from the player's setting and the device they drive with: in
/// <see cref="OnScreenControlsMode.Auto"/> a press of a free pointer brings them out and a key, captured mouse or
/// gamepad puts them away; a press made while a menu has freed the pointer is a menu click, not touch play.
/// </summary>
public sealed class OnScreenControlsPolicy
{
    private bool _pointerPlay;

    public OnScreenControlsPolicy(OnScreenControlsMode mode, InputScheme scheme)
    {
        Mode = mode;
        _pointerPlay = scheme == InputScheme.Pointer;
    }

    public OnScreenControlsMode Mode { get; set; }

    public bool ControlsShown => Mode switch
    {
        OnScreenControlsMode.Always => true,
        OnScreenControlsMode.Never => false,
        _ => _pointerPlay,
    };

    /// <summary>Takes a switch of device; <paramref name="menuHoldsPointer"/> tells whether a menu freed the pointer.</summary>
    public void OnScheme(InputScheme scheme, bool menuHoldsPointer)
    {
        if (scheme == InputScheme.Pointer)
        {
            if (!menuHoldsPointer) _pointerPlay = true;
        }
        else
        {
            _pointerPlay = false;
        }
    }
}
