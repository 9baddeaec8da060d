using Engine.Core;

namespace Engine.UI;

/// <summary>Base of the UI components: they live on objects with a <see cref="RectTransform"/>, added if missing.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rectangle transform.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (SceneObject.Transform is not Engine.UI.RectTransform) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Whether the object is active in the hierarchy and this component enabled.</summary>
    public bool IsActive() => IsActiveAndEnabled;
}
