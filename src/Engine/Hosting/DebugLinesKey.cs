using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// In the input phase, right after the input system: a press of <see cref="ToggleKey"/> (from the keyboard or a script)
/// switches <see cref="RenderSettings.ShowDebugLines"/>. The window host installs it; headless runs draw no lines.
/// </summary>
public sealed class DebugLinesKey(InputSystem input) : ILoopSystem
{
    public const Key ToggleKey = Key.F4;

    public LoopPhase Phase => LoopPhase.Input;

    /// <summary>After <see cref="InputSystem"/> (order 0) has read this frame's keys.</summary>
    public int Order => 10;

    public void Run()
    {
        if (input.Current[ToggleKey] && !input.Previous[ToggleKey]) RenderSettings.ShowDebugLines = !RenderSettings.ShowDebugLines;
    }
}
