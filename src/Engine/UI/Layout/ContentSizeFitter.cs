/*
 * Sets a rectangle's size on each axis from its minimum or preferred layout size, and is
 * registered as its RectTransform's Fitter from enable to disable.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to its layout size (e.g. a scroll view's content to the rows it holds).</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutController
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    protected override void OnEnable() => RectTransform.Fitter = this;

    protected override void OnDisable()
    {
        // Another fitter may have registered since, and its registration must survive this one
        // being disabled.
        if (ReferenceEquals(RectTransform.Fitter, this)) RectTransform.Fitter = null;
    }

    private void Fit(int axis, FitMode mode)
    {
        // Returning here leaves the size on this axis as it was.
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
