/*
 * Reads and writes the live window's state flags and keeps no copy, so a change made with F11
 * shows in the next read.
 */
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Fullscreen (borderless, like F11) and vertical sync of the open Raylib window.</summary>
internal sealed class RaylibDisplayModes : IDisplayModes
{
    public bool Fullscreen
    {
        get => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            // Raylib offers a toggle here, so setting the current value again must do nothing.
            if (value != Fullscreen) WindowEventsSystem.ToggleFullscreen();
        }
    }

    public bool VSync
    {
        get => RL.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (value) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
