using Engine.UI;

namespace Game.UI.Style;

/// <summary>Makes a window's controls ignore input while a modal window is above it.</summary>
public static class WindowBlocker
{
    public static void SetBlocked(RectTransform root, bool blocked)
    {
        var group = root.SceneObject.GetComponent<CanvasGroup>() ?? root.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = !blocked;
        group.BlocksRaycasts = !blocked;
    }
}
