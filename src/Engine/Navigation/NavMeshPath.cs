using System.Numerics;

namespace Engine.Navigation;

/// <summary>A planned path: its corners from the start point to the end point, and whether it reaches the goal.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = new();
    private readonly List<(int Corner, NavLink? Link)> _links = new();

    /// <summary>Start point, every turn, end point; empty when there is no path.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    internal List<Vector3> CornerList => _corners;

    /// <summary>Whether the way from corner <paramref name="corner"/> to the next one is an off-grid link.</summary>
    public bool IsLinkAt(int corner)
    {
        foreach (var (c, _) in _links) if (c == corner) return true;
        return false;
    }

    /// <summary>The link crossed from corner <paramref name="corner"/> to the next one; null for a walk on the grid.</summary>
    public NavLink? LinkAt(int corner)
    {
        foreach (var (c, l) in _links) if (c == corner) return l;
        return null;
    }

    /// <summary>How many off-grid links the path crosses.</summary>
    public int LinkCount => _links.Count;

    internal void MarkLink(int corner, NavLink? link) => _links.Add((corner, link));

    /// <summary>Copies as many corners as fit and returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, _corners.Count);
        for (var i = 0; i < n; i++) results[i] = _corners[i];
        return n;
    }

    public void ClearCorners()
    {
        _corners.Clear();
        _links.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        _corners.Clear();
        _corners.AddRange(other._corners);
        _links.Clear();
        _links.AddRange(other._links);
        Status = other.Status;
    }
}
