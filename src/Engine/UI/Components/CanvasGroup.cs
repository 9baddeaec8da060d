using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and disables everything below it at once. Nested groups multiply their alpha and combine their flags,
/// unless a group ignores the groups above it.
/// </summary>
public sealed class CanvasGroup : UIBehaviour, IDesignerValidated
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    /// <summary>When false, selectables below do not react to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are invisible to pointer hit-tests.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, the groups above this one are not combined with it.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected override void OnEnable() => RectTransform.Group = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Group, this)) RectTransform.Group = null;
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        Alpha = _alpha;
    }
}
