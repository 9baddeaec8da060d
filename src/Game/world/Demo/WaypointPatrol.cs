using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Modules.WorldDemo;

/// <summary>
/// Walks its navigation agent from waypoint to waypoint and back again, waiting <see cref="Pause"/> seconds at each.
/// A waypoint it cannot reach is skipped after <see cref="GiveUpAfter"/> seconds.
/// </summary>
public sealed class WaypointPatrol : Behaviour
{
    private List<Vector3> _waypoints = new();
    private float _pause = 1f;
    private float _giveUpAfter = 30f;

    [NonSerialized] private NavAgent? _agent;
    [NonSerialized] private int _index;
    [NonSerialized] private int _step = 1;
    [NonSerialized] private float _waitUntil;
    [NonSerialized] private float _startedLeg;

    public IReadOnlyList<Vector3> Waypoints => _waypoints;

    public float Pause
    {
        get => _pause;
        set => _pause = Math.Max(0f, value);
    }

    public float GiveUpAfter
    {
        get => _giveUpAfter;
        set => _giveUpAfter = Math.Max(1f, value);
    }

    /// <summary>The waypoint walked to now.</summary>
    public int Index => _index;

    /// <summary>Sends the agent to <paramref name="index"/> now (tests and scripts jump the patrol).</summary>
    public void GoTo(int index)
    {
        if (_agent is null || _waypoints.Count == 0) return;
        _index = Math.Clamp(index, 0, _waypoints.Count - 1);
        _startedLeg = Engine.Core.Time.GameTime;
        _agent.SetDestination(_waypoints[_index]);
    }

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        if (_agent is null)
        {
            Engine.Core.Logging.Log.Error($"{Transform.GetPath()}: WaypointPatrol has no NavAgent on its object.", SceneObject);
            Enabled = false;
            return;
        }
        GoTo(0);
    }

    protected override void Update()
    {
        if (_agent is null || _waypoints.Count < 2) return;
        var now = Engine.Core.Time.GameTime;
        if (_agent.HasPath && now - _startedLeg < _giveUpAfter)
        {
            _waitUntil = now + _pause;
            return;
        }
        if (now < _waitUntil) return;
        if (_index + _step < 0 || _index + _step >= _waypoints.Count) _step = -_step;
        GoTo(_index + _step);
    }
}
