using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace VornGames.UI;

/// <summary>
/// Passes a tap on an overlay through to the world object under it: a short, still tap is delivered, as enter,
/// select, update-selected and click, to the nearest selectable or click handler of the first world hit below.
/// </summary>
public class PointerClickForwarder : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public const float MaxMovePixels = 1f;
    public const float MaxPressSeconds = 0.5f;

    public LayerMask _exceptLayers;

    private readonly List<RaycastResult> _hits = new();
    private float _pressTime;
    private Vector2 _pressPosition;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressTime = Time.GameTime;
        _pressPosition = eventData.Position;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Vector2.Distance(eventData.Position, _pressPosition) > MaxMovePixels) return;
        if (Time.GameTime - _pressTime > MaxPressSeconds) return;
        var eventSystem = EventSystem.Current;
        if (eventSystem is null) return;
        eventSystem.RaycastAll(eventData, _hits);
        try
        {
            foreach (var hit in _hits)
            {
                if (IsPassthroughTargetInvalid(hit.SceneObject)) continue;
                var target = GetClickableTarget(hit);
                if (target is null) return;
                ExecuteEvents.Execute(target, eventData, ExecuteEvents.PointerEnter);
                ExecuteEvents.Execute(target, eventData, ExecuteEvents.Select);
                ExecuteEvents.Execute(target, eventData, ExecuteEvents.UpdateSelected);
                ExecuteEvents.Execute(target, eventData, ExecuteEvents.PointerClick);
                return;
            }
        }
        finally
        {
            _hits.Clear();
        }
    }

    /// <summary>Whether a hit cannot take the tap: missing, this forwarder or one of its parents, an excluded layer, or UI.</summary>
    protected virtual bool IsPassthroughTargetInvalid(object? target)
    {
        if (target is not SceneObject obj || EngineHelper.IsNull(obj)) return true;
        if (ReferenceEquals(obj, SceneObject)) return true;
        if (Transform.IsChildOf(obj.Transform)) return true;
        if ((_exceptLayers.Value & (1 << obj.Layer)) != 0) return true;
        return obj.Transform is RectTransform;
    }

    /// <summary>The nearest selectable among the hit and its parents, else the nearest click handler that is a component; or null.</summary>
    protected virtual SceneObject? GetClickableTarget(RaycastResult hit)
    {
        if (hit.SceneObject is not { } obj) return null;
        var selectable = obj.GetComponentInParent<Selectable>();
        if (selectable is not null) return selectable.SceneObject;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<IPointerClickHandler>() is Component handler) return handler.SceneObject;
        }
        return null;
    }
}
