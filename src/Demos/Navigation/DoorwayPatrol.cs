using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Demos.Navigation;

/// <summary>
/// Walks its agent back and forth between two points; on every second arrival it switches the doorway obstacle's
/// carving, so the walk alternates between the doorway and the corridor.
/// </summary>
public sealed class DoorwayPatrol : Behaviour
{
    private NavAgent? _agent;
    private bool _towardB = true;
    private int _arrivals;

    public Vector3 PointA { get; set; }

    public Vector3 PointB { get; set; }

    public NavObstacle? Doorway { get; set; }

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        _agent?.SetDestination(PointB);
    }

    protected override void Update()
    {
        if (_agent is null || _agent.HasPath) return;
        _arrivals++;
        if (_arrivals % 2 == 0 && Doorway is not null) Doorway.Carving = !Doorway.Carving;
        _towardB = !_towardB;
        _agent.SetDestination(_towardB ? PointB : PointA);
    }
}
