using Engine.Core;
using Engine.Core.Logging;
using Engine.Physics;

namespace Modules.TriggerZones;

/// <summary>A child trigger collider of a zone: it reports its own trigger entries and exits to the zone.</summary>
public sealed class MultiTriggerZoneSubPublisher : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public event Action<Collider>? TriggerEntered;

    public event Action<Collider>? TriggerExited;

    /// <summary>Whether its object has a trigger collider to report from.</summary>
    public bool HasTriggerCollider
    {
        get
        {
            foreach (var c in GetComponents<Collider>())
            {
                if (c.IsTrigger) return true;
            }
            return false;
        }
    }

    public void OnTriggerEnter(Collider other) => TriggerEntered?.Invoke(other);

    public void OnTriggerExit(Collider other) => TriggerExited?.Invoke(other);

    protected override void Awake()
    {
        if (!HasTriggerCollider)
        {
            Log.Error($"{Transform.GetPath()}: MultiTriggerZoneSubPublisher has no trigger collider on its object; it reports nothing to its zone.", SceneObject);
        }
    }
}
