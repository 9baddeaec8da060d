namespace Engine.UI;

/// <summary>
/// Something with a minimum, preferred and flexible size that layout groups and size fitters respect. The input
/// methods run bottom-up before the sizes are read: horizontal first, then vertical (heights may depend on widths).
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>When several elements on one object answer, the highest priority wins.</summary>
    int LayoutPriority { get; }
}
