using Engine.Core;
using Engine.Physics;

namespace Modules.TriggerZones;

/// <summary>
/// A one-shot switch the player walks into: while it waits, every target shows the opposite of its
/// <c>SetACtive</c>; when the player enters, every target takes its <c>SetACtive</c>, and with
/// <c>deactivateSelf</c> the trigger hides itself (so it fires once until something shows it again).
/// </summary>
public sealed class ObjectActivationTrigger : Behaviour, ITriggerEnterHandler
{
    public bool deactivateSelf = false;
    public List<ObjectActivationState> targets = new();

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerCollider.IsPlayer(other)) ActivateBlocker(true);
    }

    /// <summary>Every target becomes active exactly when its <c>SetACtive</c> equals <paramref name="isActive"/>.</summary>
    public void ActivateBlocker(bool isActive)
    {
        if (deactivateSelf) SceneObject.SetActive(!isActive);
        foreach (var entry in targets)
        {
            if (entry is null || EngineHelper.IsNull(entry.TargetObject)) continue;
            entry.TargetObject!.SetActive(entry.SetACtive == isActive);
        }
    }

    protected override void OnEnable() => ActivateBlocker(false);

    /// <summary>One object the trigger shows or hides.</summary>
    public sealed class ObjectActivationState
    {
        public SceneObject? TargetObject;

        /// <summary>Whether the target shows once the player has entered.</summary>
        public bool SetACtive;
    }
}
