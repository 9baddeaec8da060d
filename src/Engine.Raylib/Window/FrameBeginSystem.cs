using Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Opens the frame's drawing before the 3D view and the canvases draw into it.</summary>
internal sealed class FrameBeginSystem : ILoopSystem
{
    public LoopPhase Phase => LoopPhase.Render;

    public int Order => -1000;

    public void Run() => RL.BeginDrawing();
}
