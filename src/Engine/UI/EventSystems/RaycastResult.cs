using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>One object under the pointer. Results come top-most first.</summary>
public readonly record struct RaycastResult
{
    public SceneObject? SceneObject { get; init; }

    /// <summary>The graphic hit, for UI results.</summary>
    public Graphic? Graphic { get; init; }

    /// <summary>Root canvas of a UI result.</summary>
    public Canvas? Canvas { get; init; }

    /// <summary>The raycaster that found a non-UI result.</summary>
    public IUiRaycaster? Module { get; init; }

    /// <summary>Camera that sees the hit (none for overlay canvases).</summary>
    public IUiCamera? Camera { get; init; }

    /// <summary>Distance from the camera for world hits; 0 for screen-space UI.</summary>
    public float Distance { get; init; }

    /// <summary>Screen position of the hit, origin bottom-left.</summary>
    public Vector2 ScreenPosition { get; init; }

    /// <summary>World position of the hit where known.</summary>
    public Vector3 WorldPosition { get; init; }

    public int SortingOrder { get; init; }

    public int Depth { get; init; }

    /// <summary>Position of this result in the list it came in.</summary>
    public int Index { get; init; }

    public bool IsValid => SceneObject is not null && !SceneObject.IsDestroyed;
}
