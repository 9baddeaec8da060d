using Engine.Core;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// First in the input phase: the window's own keys (F11 and Alt+Enter for fullscreen, F3 for the overlay) and its size,
/// which the input system needs to place script clicks.
/// </summary>
internal sealed class WindowEventsSystem(DebugOverlay overlay, InputSystem input) : ILoopSystem
{
    public LoopPhase Phase => LoopPhase.Input;

    public int Order => -100;

    /// <summary>Raised when the drawable size changes, with the new width and height.</summary>
    public event Action<int, int>? Resized;

    private int _width = -1, _height = -1;

    public void Run()
    {
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && RL.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        if (RL.IsKeyPressed(KeyboardKey.F3)) overlay.Visible = !overlay.Visible;
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (w != _width || h != _height)
        {
            _width = w;
            _height = h;
            input.ScreenWidth = w;
            input.ScreenHeight = h;
            UI.Screen.SetSize(w, h);
            Resized?.Invoke(w, h);
        }
    }

    /// <summary>Borderless fullscreen: it works the same on every desktop and never changes the monitor's mode.</summary>
    public static void ToggleFullscreen() => RL.ToggleBorderlessWindowed();
}
