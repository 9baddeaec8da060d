using Engine.Input;

namespace Game.UI.Style;

/// <summary>
/// Frees the mouse pointer (captured for mouse look while playing) while at least one window that wants the pointer
/// is shown, and gives the game back the capture state it had once the last of them is gone.
/// </summary>
public static class PointerRelease
{
    private static readonly HashSet<object> Holders = new(ReferenceEqualityComparer.Instance);
    private static CursorLockMode _before;

    public static bool IsHeld => Holders.Count > 0;

    public static int HolderCount => Holders.Count;

    public static void Hold(object holder)
    {
        // A window destroyed with its scene without being pushed must not keep the pointer free for ever.
        if (Holders.Count > 0) Holders.RemoveWhere(static h => Engine.Core.EngineHelper.IsNull(h));
        if (!Holders.Add(holder) || Holders.Count > 1) return;
        _before = Cursor.LockState;
        Cursor.LockState = CursorLockMode.None;
    }

    public static void Drop(object holder)
    {
        if (!Holders.Remove(holder) || Holders.Count > 0) return;
        Cursor.LockState = _before;
    }
}
