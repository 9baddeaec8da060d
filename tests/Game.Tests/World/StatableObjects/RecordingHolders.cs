/*
 * Test holders, one for each base class, that report their hooks to a Journal so that tests can
 * compare sequences as text. A holder writes hooks by itself, but events appear only after Listen
 * has been called with it. Since each Journal property can be replaced, a test can hand in its own
 * journal before the holder wakes.
 */
using Modules.StatableObjects;

namespace Game.Tests.World.StatableObjects;

/// <summary>Writes every hook and event of a holder into one journal, in the order they happen.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    /// <summary>
    /// Call it once per holder: the handlers are never removed, so a second call would write each
    /// event twice.
    /// </summary>
    public void Listen(IStatable holder)
    {
        holder.StateAdded += (s, state) => Add($"event added {state}");
        holder.StateRemoved += (s, state) => Add($"event removed {state}");
        holder.StateChanged += (s, state, active) => Add($"event changed {state} {active}");
    }
}

public class RecordingStatable : ObjectWithStates<SimpleStatableObjectStates>
{
    /// <summary>
    /// Starts with a journal of its own, so hooks have somewhere to write even when a test assigns
    /// none.
    /// </summary>
    public Journal Journal { get; set; } = new();

    protected override void OnStateAdded(InteractableStates state) => Journal.Add($"hook added {state}");

    protected override void OnStateRemoved(InteractableStates state) => Journal.Add($"hook removed {state}");

    protected override void OnStateChanged(InteractableStates state, bool active) => Journal.Add($"hook changed {state} {active}");

    /// <summary>
    /// Gives tests a public way to the inherited RemoveAllStates.
    /// </summary>
    public void ClearAll() => RemoveAllStates();
}

/// <summary>
/// OnStateChanged isn't overridden here, so a door's changes show up only as events.
/// </summary>
public sealed class RecordingDoor : ObjectWithState<DoorStates>
{
    public Journal Journal { get; set; } = new();

    /// <summary>
    /// The count is read while the hook runs, which reveals whether the list was altered before or
    /// after it.
    /// </summary>
    protected override void OnStateAdded(InteractableStates state) => Journal.Add($"hook added {state} (holding {States.Count})");

    protected override void OnStateRemoved(InteractableStates state) => Journal.Add($"hook removed {state} (holding {States.Count})");
}

public sealed class RecordingView : ObjectViewWithStates
{
    public Journal Journal { get; set; } = new();

    protected override void OnStateAdded(InteractableStates state) => Journal.Add($"hook added {state}");

    protected override void OnStateRemoved(InteractableStates state) => Journal.Add($"hook removed {state}");

    protected override void OnStateChanged(InteractableStates state, bool hasState) => Journal.Add($"hook changed {state} {hasState}");
}

/// <summary>
/// Derives from the base class that is no scene component, so tests create it with new.
/// </summary>
public sealed class RecordingPlain : StatableBase
{
    public Journal Journal { get; set; } = new();

    protected override void OnStateAdded(InteractableStates state) => Journal.Add($"hook added {state}");

    protected override void OnStateRemoved(InteractableStates state) => Journal.Add($"hook removed {state}");

    /// <summary>
    /// This hook gets no flag, so its entry reads the same for adding and removing; only the
    /// changed event tells them apart.
    /// </summary>
    protected override void OnStateChanged(InteractableStates state) => Journal.Add($"hook changed {state}");
}

/// <summary>
/// The base is written with its namespace because it shares its short name with the base of
/// RecordingView.
/// </summary>
public sealed class RecordingPooledView : Modules.StatableObjects.Views.ObjectViewWithStates
{
    public Journal Journal { get; set; } = new();

    protected override void OnStateAdded(InteractableStates state) => Journal.Add($"hook added {state}");

    protected override void OnStateRemoved(InteractableStates state) => Journal.Add($"hook removed {state}");

    protected override void OnStateChanged(InteractableStates state, bool hasState) => Journal.Add($"hook changed {state} {hasState}");
}
