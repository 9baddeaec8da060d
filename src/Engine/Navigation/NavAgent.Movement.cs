using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

public sealed partial class NavAgent
{
    /// <summary>One frame of steering and movement; run by the navigation system after Update.</summary>
    internal void Tick(NavigationSystem system, float dt)
    {
        if (UpdatePosition) NextPosition = Transform.Position;
        if (dt <= 0f) return;

        // Mid-link the agent is off the walkable cells, so it plans again only once it is across.
        if (HasPath && !_crossing && _surface?.Grid is { } grid && grid.Version != _plannedVersion) Replan();

        var target = Vector3.Zero;
        var remaining = 0f;
        var following = HasPath && !IsStopped && _surface?.Grid is not null;
        if (following)
        {
            AdvanceCorners(dt);
            if (AtLink)
            {
                CrossLink(dt);
                return;
            }
            IsWaitingAtLink = false;
            target = _path.CornerList[_corner];
            remaining = RemainingDistance;
            if (remaining <= MathF.Max(StoppingDistance, ArriveDistance))
            {
                following = false;
                if (remaining <= ArriveDistance || _velocity.LengthSquared() < 1e-4f) ArriveAtEnd();
            }
        }

        _desiredVelocity = Vector3.Zero;
        if (following)
        {
            var toCorner = Flat(target - FeetOf(NextPosition));
            var distance = toCorner.Length();
            var speed = Speed;
            if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
            speed = MathF.Min(speed, CornerSpeed(distance));
            if (distance > 1e-6f) _desiredVelocity = toCorner / distance * speed;
        }
        _velocity = MathUtil.MoveTowards(_velocity, _desiredVelocity, Acceleration * dt);
        if (_velocity.LengthSquared() < 1e-10f)
        {
            _velocity = Vector3.Zero;
            return;
        }

        var step = _velocity * dt;
        if (following && _corner == _path.CornerList.Count - 1)
        {
            // Never overshoot the end point.
            var left = Flat(target - FeetOf(NextPosition)).Length();
            if (step.Length() > left) step = step / step.Length() * left;
        }
        Move(system, step);
        Turn(dt);
    }

    /// <summary>
    /// The speed from which the agent can still slow down for the coming turn: full speed for a straight on, zero for
    /// a right angle or sharper, so that it does not swing wide of the path.
    /// </summary>
    private float CornerSpeed(float distanceToCorner)
    {
        var corners = _path.CornerList;
        if (_corner >= corners.Count - 1) return float.MaxValue;
        var incoming = Flat(corners[_corner] - FeetOf(NextPosition));
        var outgoing = Flat(corners[_corner + 1] - corners[_corner]);
        if (incoming.LengthSquared() < 1e-8f || outgoing.LengthSquared() < 1e-8f) return float.MaxValue;
        var cos = Vector3.Dot(Vector3.Normalize(incoming), Vector3.Normalize(outgoing));
        var atCorner = Speed * MathF.Max(0f, cos);
        return MathF.Sqrt(atCorner * atCorner + 2f * Acceleration * distanceToCorner);
    }

    private void Replan()
    {
        var destination = Destination;
        var surface = _surface;
        if (surface?.Planner is not { } planner || !planner.CalculatePath(FeetOf(NextPosition), destination, _scratch))
        {
            ResetPath();
            return;
        }
        _path.CopyFrom(_scratch);
        _corner = 1;
        _plannedVersion = planner.Grid.Version;
    }

    private void AdvanceCorners(float dt)
    {
        var corners = _path.CornerList;
        var reach = MathF.Max(ArriveDistance, _velocity.Length() * dt * 0.5f);
        // The far end of a link is reached by crossing it, never by standing under or beside it.
        while (_corner < corners.Count - 1 && !_path.IsLinkAt(_corner - 1) && Flat(corners[_corner] - FeetOf(NextPosition)).Length() <= reach)
            _corner++;
    }

    private void ArriveAtEnd()
    {
        _path.ClearCorners();
        _corner = 0;
        ForgetLink();
    }

    /// <summary>Moves by a step; where the step would enter a blocked cell it slides along one axis, or stops.</summary>
    private void Move(NavigationSystem system, Vector3 step)
    {
        var grid = _surface?.Grid ?? system.SurfaceAt(NextPosition)?.Grid;
        var feet = FeetOf(NextPosition);
        Span<Vector3> tries = [step, new Vector3(step.X, 0f, 0f), new Vector3(0f, 0f, step.Z)];
        foreach (var delta in tries)
        {
            if (delta.LengthSquared() < 1e-12f) continue;
            var next = feet + delta;
            if (grid is not null && !CanStand(grid, feet, next, out next.Y)) continue;
            NextPosition = next + new Vector3(0f, BaseOffset, 0f);
            if (UpdatePosition) Transform.Position = NextPosition;
            if (delta != step) _velocity = delta / MathF.Max(1e-6f, step.Length()) * _velocity.Length();
            return;
        }
        _velocity = Vector3.Zero;
    }

    private static bool CanStand(NavGrid grid, Vector3 from, Vector3 to, out float height)
    {
        height = to.Y;
        if (!grid.TryGetCell(to, out var cell)) return false;
        var hasFrom = grid.TryGetCell(from, out var fromCell);
        // Leaving a cell that was carved under the agent is allowed; entering a blocked one is not.
        if (!grid.IsWalkable(cell) && !(hasFrom && cell == fromCell)) return false;
        var h = grid.Height(cell);
        if (float.IsNaN(h)) return false;
        if (hasFrom && !float.IsNaN(grid.Height(fromCell)) && MathF.Abs(h - grid.Height(fromCell)) > grid.MaxStepHeight) return false;
        height = h;
        return true;
    }

    private void Turn(float dt)
    {
        if (!UpdateRotation) return;
        var flat = Flat(_velocity);
        if (flat.LengthSquared() < 1e-6f) return;
        var goal = MathUtil.LookRotation(flat);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, goal, AngularSpeed * dt);
    }
}
