/*
 * Turns the state of the submit, cancel and direction inputs into events for the selected object.
 * ProcessNavigation compares the buttons with the held flags of the previous call, then passes the
 * axis to ProcessMove, which limits how often a held direction repeats. When no active object is
 * selected, a move selects a default instead of being sent. KeepHeldButtons maintains the same
 * state without sending anything.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public sealed partial class EventSystem
{
    private bool _submitHeld;
    private bool _cancelHeld;
    private Vector2 _lastMove;
    private int _consecutiveMoves;
    private float _nextMoveTime;

    private void ProcessNavigation(IUiInput input)
    {
        var selected = CurrentSelectedObject;
        if (selected is not null) ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.UpdateSelected);

        bool submit = input.Submit, cancel = input.Cancel;
        bool submitPressed = submit && !_submitHeld, cancelPressed = cancel && !_cancelHeld;
        _submitHeld = submit;
        _cancelHeld = cancel;

        // Read again because an UpdateSelected handler may have changed the selection; the cancel
        // step below rereads it after Submit for the same reason.
        selected = CurrentSelectedObject;
        if (submitPressed && selected is not null) ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.Submit);
        // Cancel bubbles up, so a popup can close itself from whichever of its controls is selected.
        if (cancelPressed && CurrentSelectedObject is { } s) ExecuteEvents.ExecuteHierarchy(s, BaseData(), ExecuteEvents.Cancel);

        ProcessMove(input.Navigation);
    }

    // With navigation off the buttons are still followed, so one held across the switch back does not act.
    private void KeepHeldButtons(IUiInput input)
    {
        _submitHeld = input.Submit;
        _cancelHeld = input.Cancel;
        // Clearing the move state lets the first direction after navigation returns act at once
        // instead of waiting out an old repeat time.
        _lastMove = Vector2.Zero;
        _consecutiveMoves = 0;
    }

    private void ProcessMove(Vector2 axis)
    {
        var direction = DirectionOf(axis);
        if (direction == MoveDirection.None)
        {
            _consecutiveMoves = 0;
            _lastMove = Vector2.Zero;
            return;
        }

        float now = Time.UnscaledTime;
        // A positive dot product means less than 90 degrees of turn. Going from (1, 0) to (0.5,
        // 0.8) gives 0.5, so it still waits for the repeat time; a reversal or a right-angle turn
        // acts immediately.
        bool similar = Vector2.Dot(axis, _lastMove) > 0;
        if (similar && _consecutiveMoves > 0 && now < _nextMoveTime) return;
        if (!similar) _consecutiveMoves = 0;

        _axisEventData ??= new AxisEventData(this);
        _axisEventData.Reset();
        _axisEventData.MoveVector = axis;
        _axisEventData.MoveDir = direction;

        if (CurrentSelectedObject is { } selected && selected.ActiveInHierarchy)
        {
            ExecuteEvents.Execute(selected, _axisEventData, ExecuteEvents.Move);
        }
        else
        {
            SetSelectedGameObject(DefaultSelection(), _axisEventData);
        }

        // The first step is followed by the longer-lived RepeatDelay setting, later ones by the
        // rate: 10 actions per second gives 0.1 s. The floor of 0.01 prevents division by zero.
        _nextMoveTime = now + (_consecutiveMoves == 0 ? RepeatDelay : 1f / MathF.Max(0.01f, InputActionsPerSecond));
        _consecutiveMoves++;
        _lastMove = axis;
    }

    private MoveDirection DirectionOf(Vector2 axis)
    {
        if (MathF.Abs(axis.X) < MoveDeadZone && MathF.Abs(axis.Y) < MoveDeadZone) return MoveDirection.None;
        // An exact diagonal falls through to the vertical case, so (0.7, 0.7) is Up.
        if (MathF.Abs(axis.X) > MathF.Abs(axis.Y)) return axis.X > 0 ? MoveDirection.Right : MoveDirection.Left;
        return axis.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    /// <summary>The authored first selection if usable, else the first interactable selectable of the top-most canvas.</summary>
    private SceneObject? DefaultSelection()
    {
        if (FirstSelectedObject is { IsDestroyed: false, ActiveInHierarchy: true } first) return first;
        Selectable? best = null;
        foreach (var s in Selectable.AllSelectables)
        {
            if (!s.IsInteractable() || s.Navigation.Mode == NavigationMode.None || s.LastCanvas is null) continue;
            if (best is null || IsBetterDefault(s, best)) best = s;
        }
        return best?.SceneObject;
    }

    private bool IsBetterDefault(Selectable candidate, Selectable best)
    {
        var roots = System.RootCanvases;
        int a = IndexOf(roots, candidate.LastCanvas!), b = IndexOf(roots, best.LastCanvas!);
        // A higher index among the root canvases wins. A canvas not in that list gets -1 and loses
        // to one that is; within the same canvas the lower depth wins.
        if (a != b) return a > b;
        return candidate.LastDepth < best.LastDepth;
    }

    private static int IndexOf(IReadOnlyList<Canvas> list, Canvas canvas)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], canvas)) return i;
        }
        return -1;
    }
}
