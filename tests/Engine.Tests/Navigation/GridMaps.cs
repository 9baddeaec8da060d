using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Builds grids from text maps: '.' walkable, '#' blocked, a digit is a walkable floor that many metres up.</summary>
internal static class GridMaps
{
    public const float Cell = 1f;

    /// <summary>The first text row is the grid's highest Z row, so maps read like a top view.</summary>
    public static NavGrid Parse(float maxStep, params string[] rows)
    {
        var depth = rows.Length;
        var width = rows[0].Length;
        var grid = new NavGrid(Vector3.Zero, width, depth, Cell, maxStep);
        for (var r = 0; r < depth; r++)
        {
            var z = depth - 1 - r;
            for (var x = 0; x < width; x++)
            {
                var c = rows[r][x];
                var i = grid.Index(x, z);
                if (c == '#') grid.SetCell(i, false, 0f);
                else grid.SetCell(i, true, char.IsDigit(c) ? c - '0' : 0f);
            }
        }
        return grid;
    }

    public static NavGrid Parse(params string[] rows) => Parse(0.4f, rows);

    /// <summary>World point at the centre of cell (x, z) on the floor.</summary>
    public static Vector3 At(float x, float z) => new((x + 0.5f) * Cell, 0f, (z + 0.5f) * Cell);
}
