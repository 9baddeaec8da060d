using Engine.Core;

namespace Modules.StatableObjects;

/// <summary>
/// Shows its targets while it holds <see cref="SetActiveStates.Active"/> and hides them when it is removed. At awake
/// it adds <c>Active</c> when <c>_active</c> is set; otherwise it hides the targets without any notification.
/// </summary>
public class SetActiveStatableObject : ObjectWithStates<SetActiveStates>
{
    private bool _active = false;
    private List<SceneObject?> _targets = new();

    public IReadOnlyList<SceneObject?> Targets => _targets;

    protected override void Awake()
    {
        base.Awake();
        if (_active) SetState(SetActiveStates.Active);
        else ShowTargets(false);
    }

    protected override void OnStateAdded(InteractableStates state)
    {
        if (state.Equals(SetActiveStates.Active)) ShowTargets(true);
    }

    protected override void OnStateRemoved(InteractableStates state)
    {
        if (state.Equals(SetActiveStates.Active)) ShowTargets(false);
    }

    private void ShowTargets(bool active)
    {
        foreach (var target in _targets)
        {
            if (!EngineHelper.IsNull(target)) target!.SetActive(active);
        }
    }
}
