namespace Engine.Core;

/// <summary>Where in a frame a loop system runs. See <see cref="EngineLoop"/> for the whole order.</summary>
public enum LoopPhase
{
    /// <summary>Before time advances: window events and input devices.</summary>
    Input,
    /// <summary>Once per fixed step, after the behaviours' FixedUpdate (physics step and its callbacks).</summary>
    FixedUpdate,
    /// <summary>After the behaviours' Update (container tickables, animators, tweens).</summary>
    Update,
    /// <summary>After the behaviours' LateUpdate.</summary>
    LateUpdate,
    /// <summary>Drawing: the 3D view, then the canvases.</summary>
    Render,
    /// <summary>After rendering, before deferred destroys.</summary>
    EndOfFrame,
}
