using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Core.Helpers;

/// <summary>Classification of scene objects by the game's layers and tags, and small bulk operations on them.</summary>
public static class SceneObjectHelpers
{
    /// <summary>Activates or deactivates every object of the array that exists; a missing array does nothing.</summary>
    public static void SetActive(SceneObject?[]? objects, bool active)
    {
        if (objects is null) return;
        foreach (var sceneObject in objects)
        {
            if (!EngineHelper.IsNull(sceneObject)) sceneObject!.SetActive(active);
        }
    }

    /// <summary>Sets the tag of the scene object of every collider of the array that exists.</summary>
    public static void SetTag(Collider?[]? colliders, string tag)
    {
        if (colliders is null) return;
        foreach (var collider in colliders)
        {
            if (!EngineHelper.IsNull(collider)) collider!.SceneObject.Tag = tag;
        }
    }

    /// <summary>Replaces only the alpha of the graphic's colour.</summary>
    public static void SetAlpha(Graphic graphic, float a) => graphic.Color = graphic.Color with { A = a };

    /// <summary>Replaces only the alpha of the text's colour.</summary>
    public static void SetAlpha(Text text, float a) => SetAlpha((Graphic)text, a);

    /// <summary>Rebuilds the layout under the rectangle now instead of at the next layout pass.</summary>
    public static void LayoutUpdate(RectTransform rect) => LayoutRebuilder.ForceRebuildLayoutImmediate(rect);

    /// <summary>Scrolls the view back to its origin when it has content.</summary>
    public static void ResetPositionContent(ScrollRect scrollView)
    {
        if (scrollView.Content is not null) scrollView.Content.AnchoredPosition = Vector2.Zero;
    }

    public static bool IsNpc(SceneObject sceneObject) => sceneObject.Layer == Const.EnemyLayer || sceneObject.Layer == Const.NpcLayer;

    public static bool IsEnemy(SceneObject sceneObject) => sceneObject.Layer == Const.EnemyLayer;

    public static bool IsPlayer(SceneObject sceneObject) => sceneObject.Layer == Const.PlayerLayer;

    public static bool IsPlayerTag(SceneObject sceneObject) => sceneObject.CompareTag(Const.PlayerLayerName);

    /// <summary>The object's component <typeparamref name="T"/>; true when it has one.</summary>
    public static bool TryGetCachedComponent<T>(SceneObject sceneObject, out T component)
        where T : class
        => sceneObject.TryGetComponent(out component);

    public static bool TryGetCachedComponent<T>(Transform transform, out T component)
        where T : class
        => TryGetCachedComponent(transform.SceneObject, out component);

    /// <summary>The component <typeparamref name="T"/> of the object or its nearest parent that has one; true when found.</summary>
    public static bool TryGetCachedParentComponent<T>(SceneObject sceneObject, out T component)
        where T : class
    {
        component = sceneObject.GetComponentInParent<T>()!;
        return component is not null;
    }

    public static bool TryGetCachedParentComponent<T>(Transform transform, out T component)
        where T : class
        => TryGetCachedParentComponent(transform.SceneObject, out component);

    /// <summary>Moves the object to the trigger layer unless it is on the player's trigger layer or there already.</summary>
    public static void SetTriggerLayer(SceneObject sceneObject)
    {
        if (sceneObject.Layer == Const.PlayerTriggerLayer || sceneObject.Layer == Const.TriggerLayer) return;
        sceneObject.Layer = Const.TriggerLayer;
    }
}
