using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

public sealed partial class NavAgent
{
    private bool _crossing;
    private bool _announced;
    private bool _replanAfterLink;

    /// <summary>
    /// Raised when the agent arrives at the entry of an off-grid link on its path (once per arrival), before it
    /// crosses; the link's own <see cref="NavLink.AgentReached"/> is raised first.
    /// </summary>
    public event Action<NavAgent, NavLink>? LinkReached;

    /// <summary>The link the agent waits at or crosses; null while it walks on the grid.</summary>
    public NavLink? CurrentLink => AtLink ? _path.LinkAt(_corner - 1) : null;

    /// <summary>True while the agent moves along an off-grid link.</summary>
    public bool IsOnLink => _crossing;

    /// <summary>True while the agent stands at the entry of a link that is not passable (a closed door), waiting for it to open.</summary>
    public bool IsWaitingAtLink { get; private set; }

    private bool AtLink => HasPath && _corner >= 1 && _corner < _path.CornerList.Count && _path.IsLinkAt(_corner - 1);

    /// <summary>One frame at a link: announce the arrival, wait while it is closed, otherwise walk straight to its far end.</summary>
    private void CrossLink(float dt)
    {
        var link = _path.LinkAt(_corner - 1);
        if (!_crossing)
        {
            if (!_announced)
            {
                _announced = true;
                if (link is not null)
                {
                    link.RaiseReached(this);
                    LinkReached?.Invoke(this, link);
                }
                // A handler may have given the agent somewhere else to go.
                if (!AtLink || !ReferenceEquals(_path.LinkAt(_corner - 1), link)) return;
            }
            if (link is not null && !link.IsPassable)
            {
                IsWaitingAtLink = true;
                _desiredVelocity = Vector3.Zero;
                _velocity = Vector3.Zero;
                return;
            }
            IsWaitingAtLink = false;
            _crossing = true;
        }

        var target = _path.CornerList[_corner];
        var feet = FeetOf(NextPosition);
        var toEnd = target - feet;
        var distance = toEnd.Length();
        var step = Speed * dt;
        _desiredVelocity = distance > 1e-6f ? toEnd / distance * Speed : Vector3.Zero;
        _velocity = _desiredVelocity;
        var next = distance <= step ? target : feet + toEnd / distance * step;
        NextPosition = next + new Vector3(0f, BaseOffset, 0f);
        if (UpdatePosition) Transform.Position = NextPosition;
        Turn(dt);
        if (distance > step) return;

        _crossing = false;
        _announced = false;
        if (_corner >= _path.CornerList.Count - 1)
        {
            ArriveAtEnd();
            _velocity = Vector3.Zero;
        }
        else _corner++;
        if (_replanAfterLink)
        {
            _replanAfterLink = false;
            Replan();
        }
    }

    private void ForgetLink()
    {
        _crossing = false;
        _announced = false;
        _replanAfterLink = false;
        IsWaitingAtLink = false;
    }
}
