using Engine.Core;
using Engine.Core.Logging;
using Modules.UniqueObjects;

namespace Modules.StatableObjects;

/// <summary>
/// Shows <c>target</c> while <c>objectWithStates</c> holds the watched state (hides it then, with <c>_invert</c>).
/// The watched state is <c>_trigirableState</c>, or the entry of the name table that <c>_interactableStateDummy</c>
/// names. Every enable matches the target to the current state at once and keeps following it, also while the
/// listener is disabled; the subscription ends when the listener is destroyed.
/// </summary>
public class StateObjectListener : Behaviour
{
    private static readonly Dictionary<string, InteractableStates> StatesByName = new(StringComparer.Ordinal)
    {
        ["IsLocked"] = LockerStates.IsLocked,
    };

    public ObjectWithStates? objectWithStates = null;

    public SceneObject? target = null;

    private InteractableStates _trigirableState = LockerStates.IsLocked;
    private string _interactableStateDummy = "";
    private bool _invert = false;
    [UID] private string _uid = "";

    private ObjectWithStates? _subscribed;

    /// <summary>Not read; kept for save tools.</summary>
    public string UID => _uid;

    /// <summary>The state this listener follows.</summary>
    public InteractableStates WatchedState => _trigirableState;

    protected bool Invert => _invert;

    public virtual void OnStatesChange(IStatable<InteractableStates>? sender, InteractableStates state, bool hasState)
    {
        if (state.Equals(_trigirableState) && !EngineHelper.IsNull(target)) target!.SetActive(hasState != _invert);
        LogChange(hasState);
    }

    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(_interactableStateDummy) && StatesByName.TryGetValue(_interactableStateDummy, out var named)) _trigirableState = named;
    }

    protected override void OnEnable()
    {
        var watched = objectWithStates;
        if (EngineHelper.IsNull(watched)) return;
        Unsubscribe();
        _subscribed = watched;
        watched!.StateChanged += OnStatesChange;
        OnStatesChange(null, _trigirableState, watched.HasState(_trigirableState));
    }

    protected override void OnDestroy() => Unsubscribe();

    protected void LogChange(bool hasState) =>
        Log.Info($"StateObjectListener {_trigirableState} {(hasState ? "True" : "False")}", SceneObject);

    private void Unsubscribe()
    {
        if (_subscribed is not null) _subscribed.StateChanged -= OnStatesChange;
        _subscribed = null;
    }
}
