using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavGrid
{
    private readonly List<GridLink> _gridLinks = new();
    private int[]? _firstLink;
    private int[] _nextLink = [];

    /// <summary>Number of one-way off-grid link entries (a two-way link counts twice).</summary>
    public int OffGridLinkCount => _gridLinks.Count;

    internal GridLink OffGridLink(int id) => _gridLinks[id];

    /// <summary>The first off-grid link out of a cell, or -1; follow with <see cref="NextLinkOf"/>.</summary>
    internal int FirstLinkOf(int cell) => _firstLink is null ? -1 : _firstLink[cell];

    internal int NextLinkOf(int id) => _nextLink[id];

    /// <summary>Every cell's first off-grid link (or -1); null while the grid has none.</summary>
    internal int[]? FirstLinkTable => _firstLink;

    /// <summary>
    /// Adds an off-grid move from one cell to another. Its cost (in metres) is never taken below the ground distance
    /// between both cells, so that the search's distance estimates stay lower bounds.
    /// </summary>
    internal void AddLink(int from, int to, float cost, Vector3 fromPoint, Vector3 toPoint, NavLink? owner)
    {
        var cells = MathF.Max(cost / CellSize, Octile(from, to));
        _gridLinks.Add(new GridLink(from, to, cells, fromPoint, toPoint, owner));
        RebuildLinkChains();
    }

    /// <summary>Removes every off-grid move that <paramref name="owner"/> added; true when there was one.</summary>
    internal bool RemoveLinks(NavLink owner)
    {
        if (_gridLinks.RemoveAll(l => ReferenceEquals(l.Owner, owner)) == 0) return false;
        RebuildLinkChains();
        return true;
    }

    /// <summary>Ground distance between two cells' columns in cells, diagonals counted as √2.</summary>
    public float Octile(int a, int b)
    {
        var dx = Math.Abs(X(a) - X(b));
        var dz = Math.Abs(Z(a) - Z(b));
        var min = Math.Min(dx, dz);
        return Math.Max(dx, dz) - min + 1.41421356f * min;
    }

    private void RebuildLinkChains()
    {
        Version++;
        StructureVersion++;
        if (_gridLinks.Count == 0)
        {
            _firstLink = null;
            return;
        }
        _firstLink ??= new int[CellCount];
        Array.Fill(_firstLink, -1);
        if (_nextLink.Length < _gridLinks.Count) _nextLink = new int[_gridLinks.Count * 2];
        for (var i = _gridLinks.Count - 1; i >= 0; i--)
        {
            var from = _gridLinks[i].From;
            _nextLink[i] = _firstLink[from];
            _firstLink[from] = i;
        }
    }
}
