using Engine.UI;

namespace Game.UI.Style;

/// <summary>Gives a control the keyboard and gamepad focus, so submit alone presses it.</summary>
public static class UiFocus
{
    public static void Select(Selectable? selectable)
    {
        if (selectable is null || selectable.IsDestroyed) return;
        EventSystem.Current?.SetSelectedGameObject(selectable.SceneObject);
    }
}
