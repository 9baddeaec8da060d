using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Navigation;

namespace Bench.Physics;

/// <summary>
/// A path query (A* and corner smoothing) corner to corner across a 40 m x 40 m grid of 0.2 m cells (200 x 200
/// cells): over open floor; through a house of 4 x 4 rooms of 10 m with a doorway in the middle of every inner wall;
/// and through a row of rooms whose walls leave one doorway each at alternating ends, so the path zigzags and a plain
/// A* has to fill almost the whole grid (the worst case). <see cref="Jumps"/> off runs the step-by-step search.
/// </summary>
[MemoryDiagnoser]
public class PathQueryBenchmarks
{
    private readonly NavMeshPath _path = new();
    private NavGridPlanner _planner = null!;
    private Vector3 _from;
    private Vector3 _to;

    [Params("open", "house", "zigzag")]
    public string Layout { get; set; } = "open";

    [Params(true, false)]
    public bool Jumps { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        var grid = new NavGrid(Vector3.Zero, 200, 200, 0.2f, 0.4f);
        for (var i = 0; i < grid.CellCount; i++) grid.SetCell(i, true, 0f);
        if (Layout == "house")
        {
            // Walls every 10 m (50 cells) both ways, 2 cells thick, each with a 1.2 m doorway in the middle of every room side.
            for (var w = 1; w < 4; w++)
            {
                var line = w * 50;
                for (var along = 0; along < 200; along++)
                {
                    var inRoom = along % 50;
                    if (inRoom >= 22 && inRoom < 28) continue;
                    for (var t = 0; t < 2; t++)
                    {
                        grid.SetCell(grid.Index(line + t, along), false, 0f);
                        grid.SetCell(grid.Index(along, line + t), false, 0f);
                    }
                }
            }
        }
        if (Layout == "zigzag")
        {
            // A wall every 4 m across the grid; each wall has a 1 m doorway, at one end or the other in turn.
            for (var w = 1; w < 10; w++)
            {
                var x = w * 20;
                var door = w % 2 == 0 ? 10 : 185;
                for (var z = 0; z < 200; z++)
                {
                    if (z >= door && z < door + 5) continue;
                    grid.SetCell(grid.Index(x, z), false, 0f);
                    grid.SetCell(grid.Index(x + 1, z), false, 0f);
                }
            }
        }
        _planner = new NavGridPlanner(grid, snapDistance: 0.6f, verticalTolerance: 2f);
        _planner.Pathfinder.UseJumps = Jumps;
        _from = new Vector3(0.5f, 0f, 0.5f);
        _to = new Vector3(39.5f, 0f, 39.5f);
        if (!_planner.CalculatePath(_from, _to, _path) || _path.Status != NavMeshPathStatus.PathComplete)
            throw new InvalidOperationException("The benchmark grid has no path.");
    }

    [Benchmark]
    public int CalculatePath()
    {
        _planner.CalculatePath(_from, _to, _path);
        return _path.Corners.Count;
    }
}
