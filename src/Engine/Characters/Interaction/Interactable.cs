using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Characters.Interaction;

/// <summary>
/// The interactable object: it holds a list of targets. A character can interact while the component is enabled,
/// it has at least one target and every target allows it; interacting interacts with every target in list order.
/// Entries that are missing or are no interactable target are skipped.
/// </summary>
public class Interactable : Behaviour, IInteractable
{
    private List<Component?> m_Targets = new();

    private IInteractableTarget?[] _targets = [];
    private bool _refreshed;

    /// <summary>The designer's list of target components.</summary>
    public IReadOnlyList<Component?> TargetComponents => m_Targets;

    /// <summary>The targets as resolved by the last refresh, parallel to <see cref="TargetComponents"/> (null where an entry is no target).</summary>
    protected IReadOnlyList<IInteractableTarget?> Targets
    {
        get
        {
            if (!_refreshed) RefreshTargetsNow();
            return _targets;
        }
    }

    /// <summary>Replaces the target list and refreshes.</summary>
    public void SetTargets(IEnumerable<Component?> targets)
    {
        m_Targets = targets.ToList();
        RefreshTargetsNow();
    }

    public void AddTarget(Component target)
    {
        m_Targets.Add(target);
        RefreshTargetsNow();
    }

    protected override void Awake() => RefreshTargetsNow();

    public virtual bool CanInteract(SceneObject character, Interact interactAbility)
    {
        if (!IsActiveAndEnabled) return false;
        var any = false;
        // Indexed: a foreach over the read-only list would box its enumerator on every call (the enemy asks each frame near a door).
        var targets = Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t is null || (t is EngineObject eo && eo.IsDestroyed)) continue;
            if (!t.CanInteract(character, interactAbility)) return false;
            any = true;
        }
        return any;
    }

    public virtual void Interact(SceneObject character, Interact interactAbility)
    {
        foreach (var t in Targets)
        {
            if (t is null || (t is EngineObject eo && eo.IsDestroyed)) continue;
            try
            {
                t.Interact(character, interactAbility);
            }
            catch (Exception e)
            {
                Log.Exception($"Interactable \"{Name}\": target {t.GetType().Name} failed to interact.", e, this);
            }
        }
    }

    /// <summary>Rebuilds <see cref="Targets"/> from the designer list; subclasses extend it to keep parallel data.</summary>
    protected virtual void RefreshTargets()
    {
        _targets = new IInteractableTarget?[m_Targets.Count];
        for (var i = 0; i < m_Targets.Count; i++) _targets[i] = m_Targets[i] is { IsDestroyed: false } c ? c as IInteractableTarget : null;
    }

    private void RefreshTargetsNow()
    {
        _refreshed = true;
        RefreshTargets();
    }
}
