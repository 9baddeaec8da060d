namespace Engine.UI;

public partial class RectTransform
{
    // UI components announce themselves here while enabled, so the per-frame passes find them without searching.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal RectMask2D? Mask;
    internal Canvas? CanvasSlot;
    internal Selectable? Selectable;
    internal LayoutGroup? LayoutGroup;
    internal LayoutElement? LayoutElement;
    internal ContentSizeFitter? Fitter;
}
