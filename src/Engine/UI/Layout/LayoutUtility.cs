/*
 * Answers each size query by polling up to three sources on the object through Get and Consider.
 * Each property is resolved on its own, so a minimum and a preferred size may come from different
 * components. Nothing is cached here, so a layout group answers with whatever its last input pass
 * stored.
 */
namespace Engine.UI;

/// <summary>Reads the combined layout sizes of an object from its layout elements (graphic, layout group, layout element).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0);

    /// <summary>Never smaller than the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, Property.PreferredWidth, 0));

    /// <summary>
    /// Raised to the minimum because the two may disagree: a minimum of 80 with a preferred height
    /// of 50 gives 80.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, Property.PreferredHeight, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0);

    /// <summary>Whether a layout group should leave this child alone.</summary>
    public static bool IgnoresLayout(RectTransform rect) => rect.LayoutElement is { IgnoreLayout: true } e && e.IsActiveAndEnabled;

    private enum Property
    {
        MinWidth,
        MinHeight,
        PreferredWidth,
        PreferredHeight,
        FlexibleWidth,
        FlexibleHeight,
    }

    private static float Get(RectTransform rect, Property property, float fallback)
    {
        // Highest priority wins; among equals the largest value. Negative values mean "no opinion".
        float result = fallback;
        // Starting at the lowest value lets an answer of higher priority replace the fallback,
        // even when that answer is 0.
        int priority = int.MinValue;
        Consider(rect.Graphic as ILayoutElement, property, ref result, ref priority);
        Consider(rect.LayoutGroup, property, ref result, ref priority);
        Consider(rect.LayoutElement, property, ref result, ref priority);
        return result;
    }

    /// <summary>
    /// Merges one element's answer into the running result and priority; a missing element or
    /// disabled behaviour leaves both untouched.
    /// </summary>
    private static void Consider(ILayoutElement? element, Property property, ref float result, ref int priority)
    {
        if (element is null || element is UIBehaviour { IsActiveAndEnabled: false }) return;
        float value = property switch
        {
            Property.MinWidth => element.MinWidth,
            Property.MinHeight => element.MinHeight,
            Property.PreferredWidth => element.PreferredWidth,
            Property.PreferredHeight => element.PreferredHeight,
            Property.FlexibleWidth => element.FlexibleWidth,
            _ => element.FlexibleHeight,
        };
        // Returning before the priority check keeps a silent element from blocking others: a
        // LayoutElement of priority 1 holding -1 lets a group's 120 at priority 0 stand, whereas
        // holding 50 it wins despite being smaller.
        if (value < 0) return;
        int p = element.LayoutPriority;
        if (p > priority)
        {
            priority = p;
            result = value;
        }
        else if (p == priority && value > result)
        {
            result = value;
        }
    }
}
