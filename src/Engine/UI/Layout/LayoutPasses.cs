/*
 * Walks the active RectTransform tree once per pass, in the order Run fixes. The Calculate passes
 * visit children before their parent, because a group's totals are built from its children's
 * sizes. The Set passes visit the parent first, because a group places its children inside its own
 * rectangle. Nodes without a group or fitter are simply passed through.
 */
namespace Engine.UI;

/// <summary>
/// The four layout passes over a hierarchy: sizes bottom-up then rectangles top-down, first for widths, then for
/// heights (which may depend on the widths just set).
/// </summary>
internal static class LayoutPasses
{
    public static void Run(RectTransform root)
    {
        // Checking the whole ancestry once here lets the walks below test only ActiveSelf.
        if (!root.SceneObject.ActiveInHierarchy) return;
        CalculateHorizontal(root);
        SetHorizontal(root);
        CalculateVertical(root);
        SetVertical(root);
    }

    private static void CalculateHorizontal(RectTransform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child && child.SceneObject.ActiveSelf) CalculateHorizontal(child);
        }
        node.LayoutGroup?.CalculateLayoutInputHorizontal();
    }

    private static void SetHorizontal(RectTransform node)
    {
        // The fitter goes first so that the group divides the rectangle as the fitter leaves it.
        node.Fitter?.SetLayoutHorizontal();
        node.LayoutGroup?.SetLayoutHorizontal();
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child && child.SceneObject.ActiveSelf) SetHorizontal(child);
        }
    }

    private static void CalculateVertical(RectTransform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child && child.SceneObject.ActiveSelf) CalculateVertical(child);
        }
        node.LayoutGroup?.CalculateLayoutInputVertical();
    }

    private static void SetVertical(RectTransform node)
    {
        node.Fitter?.SetLayoutVertical();
        node.LayoutGroup?.SetLayoutVertical();
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child && child.SceneObject.ActiveSelf) SetVertical(child);
        }
    }
}
