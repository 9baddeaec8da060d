/*
 * Turns raw pointer states into enter, exit, press, click, drag, drop and scroll events.
 * ProcessPointers handles each reported pointer, then ends those that have disappeared. Each
 * pointer id keeps one PointerEventData in _pointers between calls, and presses, clicks and drags
 * are recognised by comparing the new state with it. For one pointer the order is raycast, press
 * or release, hover, drag, scroll, and later steps rely on fields the earlier ones set.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Ids of pointers pressed while pointer events were off. ProcessPointer treats them as
    /// unpressed until it sees them actually released.
    /// </summary>
    private readonly HashSet<int> _heldThrough = new();

    // With pointer events off, a press goes to nobody; it is remembered so its release later clicks nothing either.
    private void SwallowPointers(IUiInput input)
    {
        for (int i = 0; i < input.PointerCount; i++)
        {
            var state = input.GetPointer(i);
            if (state.IsPressed) _heldThrough.Add(state.Id);
        }
    }

    private void ProcessPointers(IUiInput input)
    {
        _seenPointers.Clear();
        int count = input.PointerCount;
        for (int i = 0; i < count; i++)
        {
            var state = input.GetPointer(i);
            _seenPointers.Add(state.Id);
            ProcessPointer(state);
        }

        // A finger that is gone was lifted where it last was.
        _gonePointers.Clear();
        foreach (var id in _pointers.Keys)
        {
            if (!_seenPointers.Contains(id)) _gonePointers.Add(id);
        }
        // Ids are collected first so that _pointers is not modified while its keys are enumerated.
        // The last raycast stands in for the lift position, so a finger lifted over its pressed
        // button still clicks, and hover ends before the data is dropped.
        foreach (var id in _gonePointers)
        {
            var data = _pointers[id];
            if (data.IsPressed) Release(data, data.PointerCurrentRaycast.SceneObject);
            HandlePointerExitAndEnter(data, null);
            _pointers.Remove(id);
        }
    }

    private void ProcessPointer(UiPointerState state)
    {
        bool isNew = !_pointers.TryGetValue(state.Id, out var data);
        if (isNew)
        {
            data = new PointerEventData(this) { PointerId = state.Id };
            _pointers.Add(state.Id, data);
        }

        // The same data object serves every event of this pointer, so the Used mark of the
        // previous round must be cleared first.
        data!.Reset();
        var position = ToUiSpace(state.Position);
        // A new pointer has no earlier position, so its first delta is zero instead of a jump from
        // the default one.
        data.Delta = isNew ? Vector2.Zero : position - data.Position;
        data.Position = position;
        data.ScrollDelta = state.ScrollDelta;

        System.RaycastAll(position, _raycastResults);
        data.PointerCurrentRaycast = _raycastResults.Count > 0 ? _raycastResults[0] : default;
        var over = data.PointerCurrentRaycast.SceneObject;

        bool isPressed = state.IsPressed;
        if (_heldThrough.Contains(state.Id))
        {
            // The id is kept while the button stays down and dropped on the real release, so the
            // next press counts normally.
            if (isPressed) isPressed = false;
            else _heldThrough.Remove(state.Id);
        }
        bool pressedNow = isPressed && !data.IsPressed;
        bool releasedNow = !isPressed && data.IsPressed;
        if (pressedNow) Press(data, over);
        if (releasedNow) Release(data, over);

        HandlePointerExitAndEnter(data, over);
        ProcessDrag(data);

        if (state.ScrollDelta != Vector2.Zero)
        {
            ExecuteEvents.ExecuteHierarchy(ExecuteEvents.GetEventHandler<IScrollHandler>(over), data, ExecuteEvents.Scroll);
        }
    }

    private void Press(PointerEventData data, SceneObject? over)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // Pressing anywhere else than the selected object (or its selectable ancestor) drops the selection.
        if (!ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(over), CurrentSelectedObject)) SetSelectedGameObject(null, data);

        // If no handler takes the pointer-down, the nearest click handler becomes the pressed
        // object, so controls that only listen for clicks still work.
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);

        float now = Time.UnscaledTime;
        // PointerClick is set only by a completed click, and ClickTime is the time of the previous
        // press. With a DoubleClickTime of 0.3, pressing the clicked object again 0.2 s after its
        // last press makes the count 2.
        if (pressed is not null && ReferenceEquals(pressed, data.PointerClick) && now - data.ClickTime < DoubleClickTime) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;

        data.PointerPress = pressed;
        data.RawPointerPress = over;
        // Looked up separately from the pressed object, since a button inside a draggable parent
        // has a different drag handler.
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
    }

    private void Release(PointerEventData data, SceneObject? over)
    {
        data.IsPressed = false;
        // Pointer-up goes to the object that was pressed, wherever the pointer is now. A click
        // also needs the release to be over that same handler.
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);

        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress is not null && ReferenceEquals(data.PointerPress, clickHandler) && data.EligibleForClick)
        {
            data.PointerClick = data.PointerPress;
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        }
        else if (data.PointerDrag is not null && data.Dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Drop);
        }

        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        // EndDrag follows Drop, and Dragging and PointerDrag are cleared only afterwards, so its
        // handlers can still read them.
        if (data.PointerDrag is not null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag is null || !data.IsPointerMoving()) return;

        if (!data.Dragging)
        {
            float threshold = data.UseDragThreshold ? PixelDragThreshold : 0;
            // Compares squares: with a threshold of 10, a move of (6, 8) gives 100 >= 100 and
            // starts the drag. The first Drag event follows BeginDrag in the same call.
            if ((data.PressPosition - data.Position).LengthSquared() >= threshold * threshold)
            {
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
                data.Dragging = true;
            }
        }

        if (!data.Dragging) return;
        if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            // A drag takes the press away from a different handler, which then never gets its click.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    private void HandlePointerExitAndEnter(PointerEventData data, SceneObject? enter)
    {
        if (enter is not null && enter.IsDestroyed) enter = null;
        // Without a live object on both sides there are no two parent chains to compare, so
        // everything in Hovered is exited, last entry first.
        if (enter is null || data.PointerEnter is null || data.PointerEnter.IsDestroyed)
        {
            for (int i = data.Hovered.Count - 1; i >= 0; i--) ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExit);
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (enter is null) return;
        }
        if (ReferenceEquals(data.PointerEnter, enter)) return;

        // Only the branches below the shared ancestor change. Moving from child B to child C of A
        // exits B and enters C, while A gets neither event. With no previous object the ancestor
        // is null and entering runs up to the root.
        var common = CommonRoot(data.PointerEnter, enter);
        if (data.PointerEnter is not null)
        {
            for (Transform? t = data.PointerEnter.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExit);
                data.Hovered.Remove(t.SceneObject);
            }
        }

        data.PointerEnter = enter;
        for (Transform? t = enter.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnter);
            if (!data.Hovered.Contains(t.SceneObject)) data.Hovered.Add(t.SceneObject);
        }
    }

    /// <summary>
    /// Returns the nearest transform in both parent chains, which may be a or b itself, so moving
    /// onto a child does not exit its parent. Objects in separate trees give null.
    /// </summary>
    private static Transform? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (Transform? x = a.Transform; x is not null; x = x.Parent)
        {
            for (Transform? y = b.Transform; y is not null; y = y.Parent)
            {
                if (ReferenceEquals(x, y)) return x;
            }
        }
        return null;
    }
}
