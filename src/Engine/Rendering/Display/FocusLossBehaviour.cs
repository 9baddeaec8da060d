namespace Engine.Rendering;

/// <summary>What the window does while another window has the focus.</summary>
public enum FocusLossBehaviour
{
    /// <summary>The game stops (time, sound and input) until the window is focused again.</summary>
    Pause,
    /// <summary>The game runs on without sound.</summary>
    Mute,
    /// <summary>The game runs on and is heard.</summary>
    KeepRunning,
}
