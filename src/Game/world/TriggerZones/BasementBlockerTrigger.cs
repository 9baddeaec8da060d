using Engine.Core;
using Engine.Physics;

namespace Modules.TriggerZones;

/// <summary>
/// Stands in the way to the basement together with the basement's enemy group: when the player enters, both
/// disappear. <c>_blocker</c> and <c>_houseNpcs</c> are kept for designers and not read.
/// </summary>
public sealed class BasementBlockerTrigger : Behaviour, ITriggerEnterHandler
{
    private SceneObject? _blocker = null;
    private SceneObject? _basementNpcs = null;
    private SceneObject? _houseNpcs = null;

    public SceneObject? Blocker => _blocker;

    public SceneObject? HouseNpcs => _houseNpcs;

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerCollider.IsPlayer(other)) ActivateBlocker(true);
    }

    /// <summary>The trigger and the basement enemies are active exactly when <paramref name="isActive"/> is false.</summary>
    public void ActivateBlocker(bool isActive)
    {
        SceneObject.SetActive(!isActive);
        if (!EngineHelper.IsNull(_basementNpcs)) _basementNpcs!.SetActive(!isActive);
    }

    protected override void OnEnable() => ActivateBlocker(false);
}
