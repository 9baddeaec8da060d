namespace Engine.UI;

/// <summary>Runs the layout passes over part of a hierarchy at once instead of waiting for the render phase.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rect"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => LayoutPasses.Run(rect);

    /// <summary>The highest ancestor reached through layout groups and size fitters: what has to be laid out again when <paramref name="rect"/> changes size.</summary>
    public static RectTransform LayoutRootOf(RectTransform rect)
    {
        var root = rect;
        while (root.ParentRect is { } parent && (parent.LayoutGroup is not null || parent.Fitter is not null)) root = parent;
        return root;
    }
}
