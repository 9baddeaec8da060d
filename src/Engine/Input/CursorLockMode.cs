namespace Engine.Input;

public enum CursorLockMode
{
    /// <summary>The pointer moves freely (menus).</summary>
    None,
    /// <summary>The pointer is hidden and held; its movement becomes look (playing).</summary>
    Locked,
}
