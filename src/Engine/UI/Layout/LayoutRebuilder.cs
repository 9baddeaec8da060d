namespace Engine.UI;

/// <summary>Runs the layout passes over part of a hierarchy at once instead of waiting for the render phase.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rect"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => LayoutPasses.Run(rect);
}
