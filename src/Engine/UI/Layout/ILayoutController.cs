namespace Engine.UI;

/// <summary>Sets rectangles (its own or its children's); runs top-down, horizontal pass before vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
