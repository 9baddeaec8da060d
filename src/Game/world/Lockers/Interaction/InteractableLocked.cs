using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;
using Engine.Core.Logging;

namespace Modules.Lockers;

/// <summary>
/// An interactable whose interaction never tries to unlock: it calls <see cref="ILockAwareTarget.InteractUnlocked"/> on
/// each lock-aware target in order (other targets are skipped).
/// </summary>
public class InteractableLocked : Interactable
{
    private ILockAwareTarget?[] _lockAware = [];

    /// <summary>The lock-aware targets, parallel to the target list (none where an entry is not lock-aware).</summary>
    public IReadOnlyList<ILockAwareTarget?> LockAwareTargets => _lockAware;

    public override void Interact(SceneObject character, Interact interactAbility)
    {
        _ = Targets;
        foreach (var target in _lockAware)
        {
            if (target is null || (target is EngineObject eo && eo.IsDestroyed)) continue;
            target.InteractUnlocked(character, interactAbility);
        }
    }

    protected override void RefreshTargets()
    {
        base.RefreshTargets();
        var components = TargetComponents;
        if (_lockAware.Length != components.Count) _lockAware = new ILockAwareTarget?[components.Count];
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (EngineHelper.IsNull(c) || c is not IInteractableTarget)
            {
                Log.Error($"InteractableLocked on '{Name}': element {i} of the targets is missing or not an interactable target.", this);
                _lockAware[i] = null;
                continue;
            }
            _lockAware[i] = c as ILockAwareTarget;
        }
    }
}
