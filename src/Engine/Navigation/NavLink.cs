using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// An off-grid move between two points (a ladder, a gap to jump, a door threshold): agents plan through it like any
/// step and walk it in a straight line from <see cref="StartPoint"/> to <see cref="EndPoint"/>. Both ends snap onto
/// the walkable cells nearest to them; a link with an end off every grid is reported and left out.
/// <para>
/// Door thresholds: give the link a <see cref="Width"/> so that it owns the doorway (the cells between its ends are
/// cut out and the link is the only way across), set <see cref="OpenedByAgents"/>, and keep <see cref="IsPassable"/>
/// in step with the door. A closed door link is still planned through; an agent that reaches it raises
/// <see cref="AgentReached"/> (and its own <see cref="NavAgent.LinkReached"/>) and waits at the start until the link
/// is passable. A link that is neither passable nor opened by agents is blocked: paths go round it.
/// </para>
/// </summary>
public sealed class NavLink : Behaviour
{
    internal readonly List<NavGrid> Grids = new();
    internal bool Dirty = true;
    internal Vector3 ResolvedStart;
    internal Vector3 ResolvedEnd;
    internal bool Reported;

    /// <summary>Start of the link, in the link object's local space.</summary>
    public Vector3 StartPoint
    {
        get;
        set
        {
            field = value;
            Dirty = true;
        }
    }

    /// <summary>End of the link, in the link object's local space.</summary>
    public Vector3 EndPoint
    {
        get;
        set
        {
            field = value;
            Dirty = true;
        }
    } = new(0f, 0f, 1f);

    /// <summary>Usable from the end back to the start too.</summary>
    public bool Bidirectional
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Dirty = true;
        }
    } = true;

    /// <summary>What crossing costs the search, in metres of walking; below zero, the straight length of the link.</summary>
    public float Cost
    {
        get;
        set
        {
            field = value;
            Dirty = true;
        }
    } = -1f;

    /// <summary>Above zero, the link owns a strip this wide between its ends: its cells are cut out of the grid.</summary>
    public float Width
    {
        get;
        set
        {
            field = value;
            Dirty = true;
        }
    }

    /// <summary>Whether an agent may cross now (a door link: whether the door is open).</summary>
    public bool IsPassable
    {
        get;
        set
        {
            if (field == value) return;
            var plannable = IsPlannable;
            field = value;
            if (plannable != IsPlannable) TouchGrids();
        }
    } = true;

    /// <summary>Planned through even while not passable, because an agent that reaches it can open it (a door).</summary>
    public bool OpenedByAgents
    {
        get;
        set
        {
            if (field == value) return;
            var plannable = IsPlannable;
            field = value;
            if (plannable != IsPlannable) TouchGrids();
        }
    }

    /// <summary>Whether searches may use the link.</summary>
    public bool IsPlannable => IsPassable || OpenedByAgents;

    /// <summary>True while the link is on a grid (both ends found walkable cells).</summary>
    public bool IsConnected => Grids.Count > 0;

    /// <summary>
    /// Raised when an agent following its path arrives at the link's entry (once per arrival), before it crosses; a
    /// handler may open the door and set <see cref="IsPassable"/> at once.
    /// </summary>
    public event Action<NavLink, NavAgent>? AgentReached;

    /// <summary>The world positions of both ends.</summary>
    public (Vector3 Start, Vector3 End) WorldEnds() => (Transform.TransformPoint(StartPoint), Transform.TransformPoint(EndPoint));

    internal void RaiseReached(NavAgent agent) => AgentReached?.Invoke(this, agent);

    protected override void OnEnable()
    {
        Dirty = true;
        NavigationSystem.ForCurrentLoop()?.Add(this);
    }

    protected override void OnDisable() => NavigationSystem.ForCurrentLoop()?.Remove(this);

    private void TouchGrids()
    {
        foreach (var g in Grids) g.Touch();
    }
}
