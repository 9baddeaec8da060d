namespace Engine.UI;

/// <summary>
/// Draws the UI. The presentation backend implements it; the canvas renderer calls <see cref="Render"/> once per frame
/// in the render phase, after the 3D view, with every canvas already in sorting order.
/// </summary>
public interface IUiRenderer
{
    void Render(UiDrawList drawList);
}
