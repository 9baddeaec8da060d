namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout group sees for its object. A negative value leaves that size to the other
/// components; <see cref="IgnoreLayout"/> takes the object out of its parent's layout.
/// </summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => RectTransform.LayoutElement = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.LayoutElement, this)) RectTransform.LayoutElement = null;
    }
}
