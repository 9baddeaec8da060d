namespace Engine.UI;

/// <summary>Clips everything below it to its rectangle, for drawing and for pointer hit-tests.</summary>
public sealed class RectMask2D : UIBehaviour
{
    protected override void OnEnable() => RectTransform.Mask = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Mask, this)) RectTransform.Mask = null;
    }
}
