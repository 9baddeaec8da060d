/*
 * Keeps the colliders now inside a trigger and relays each entry and exit; the set changes before
 * the event is raised, so a subscriber reading Colliders already sees the new state.
 */
using Engine.Core;
using Engine.Physics;

namespace Modules.TriggerZones;

/// <summary>Reports every collider entering and leaving its trigger, each one separately, and keeps those inside.</summary>
public sealed class TriggerPublisher : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    [NonSerialized] private readonly HashSet<Collider> _colliders = new();

    public event Action<Collider>? TriggerEntered;

    public event Action<Collider>? TriggerExited;

    public IReadOnlyCollection<Collider> Colliders => _colliders;

    public void OnTriggerEnter(Collider other)
    {
        _colliders.Add(other);
        TriggerEntered?.Invoke(other);
    }

    public void OnTriggerExit(Collider other)
    {
        _colliders.Remove(other);
        TriggerExited?.Invoke(other);
    }

    /// <summary>
    /// Empties the set without raising TriggerExited, so subscribers hear nothing of these
    /// departures.
    /// </summary>
    protected override void OnDisable() => _colliders.Clear();
}
