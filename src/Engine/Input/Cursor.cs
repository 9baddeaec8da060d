namespace Engine.Input;

/// <summary>
/// What the game wants of the pointer. The input system captures it only while the window has focus; losing focus
/// releases it and getting focus back captures it again if the game still wants it locked.
/// </summary>
public static class Cursor
{
    public static CursorLockMode LockState
    {
        get => InputSystem.Require().WantedLock;
        set => InputSystem.Require().WantedLock = value;
    }

    /// <summary>True while the pointer is really captured.</summary>
    public static bool IsCaptured => InputSystem.Require().IsCursorCaptured;
}
