/*
 * Drives a NavAgent around a loop of waypoints as a two-state machine kept in _waitUntil: negative
 * while walking, otherwise the game time at which the wait ends. Start sends the agent to the
 * first waypoint, and Update then detects arrival, starts the wait and sends it onward.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Engine.Characters.Movement;

/// <summary>Sends the navigation agent on its object from waypoint to waypoint in a loop, waiting at each.</summary>
public class PatrolPath : Behaviour, IDesignerValidated
{
    private Vector3[] m_Waypoints = [];
    private float m_WaitTime = 1f;
    private float m_ArriveDistance = 0.3f;

    private NavAgent? _agent;
    private int _next;
    private float _waitUntil = -1f;

    public Vector3[] Waypoints
    {
        get => m_Waypoints;
        set => m_Waypoints = value ?? [];
    }

    public float WaitTime
    {
        get => m_WaitTime;
        set => m_WaitTime = Math.Max(0f, value);
    }

    /// <summary>Index of the waypoint being walked to.</summary>
    public int NextWaypoint => _next;

    /// <summary>Number of waypoints reached so far.</summary>
    public int Arrivals { get; private set; }

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        if (m_Waypoints.Length > 0) _agent?.SetDestination(m_Waypoints[0]);
    }

    protected override void Update()
    {
        if (_agent is null || m_Waypoints.Length == 0) return;
        if (_waitUntil >= 0f)
        {
            if (Time.GameTime < _waitUntil) return;
            _waitUntil = -1f;
            _agent.SetDestination(m_Waypoints[_next]);
            // Arrival is not tested until the next update, after the new destination was given.
            return;
        }
        var target = m_Waypoints[_next];
        var offset = Transform.Position - target;
        // Height is ignored, so only horizontal distance counts: 0.3 compares as 0.09 squared.
        offset.Y = 0;
        if (_agent.HasPath && offset.LengthSquared() > m_ArriveDistance * m_ArriveDistance) return;
        // The agent has no path yet is still too far away, so the same waypoint is requested
        // again.
        if (!_agent.HasPath && offset.LengthSquared() > m_ArriveDistance * m_ArriveDistance)
        {
            _agent.SetDestination(target);
            return;
        }
        Arrivals++;
        // Wraps at the end: with three waypoints, index 2 is followed by 0.
        _next = (_next + 1) % m_Waypoints.Length;
        _waitUntil = Time.GameTime + m_WaitTime;
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        WaitTime = m_WaitTime;
    }
}
