using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Navigation;

namespace Bench.Physics;

/// <summary>
/// The two-storey house (<see cref="TwoStoreyHouse"/>) baked at 0.2 m cells: a full bake from its colliders, reading
/// its stored bake back (file, JSON, inflating, the cells, the moves and a planner ready to search; and with the first
/// query, which measures the search's per-grid data), and a path query from a ground-floor corner up the stairs to the
/// far corner of the upper floor.
/// </summary>
[MemoryDiagnoser]
public class NavBakeBenchmarks
{
    private const string Surface = "Navigation";

    private readonly NavMeshPath _path = new();
    private HeadlessHost _host = null!;
    private NavGridSurface _surface = null!;
    private NavGridPlanner _planner = null!;
    private string _file = "";
    private string _hash = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        TwoStoreyHouse.Build();
        _surface = new SceneObject(Surface).AddComponent<NavGridSurface>();
        _surface.AgentRadius = 0.3f;
        _surface.AgentHeight = 1.8f;
        if (!_surface.Bake()) throw new InvalidOperationException("The house did not bake.");
        var grid = _surface.Grid!;
        _planner = new NavGridPlanner(grid, snapDistance: 0.7f, verticalTolerance: 1.8f);
        _file = Path.Combine(Path.GetTempPath(), $"house-{Guid.NewGuid():N}{NavBakeFile.Extension}");
        _hash = new string('0', 64);
        NavBakeFile.Write(_file, Surface, _hash, grid);
        if (!_planner.CalculatePath(From, To, _path) || _path.Status != NavMeshPathStatus.PathComplete)
            throw new InvalidOperationException($"No path across the house storeys ({_path.Status}).");
    }

    private static Vector3 From => new(1f, 0f, 1f);

    private static Vector3 To => new(39f, TwoStoreyHouse.Upper, 39f);

    [GlobalCleanup]
    public void Cleanup()
    {
        File.Delete(_file);
        _host.Dispose();
    }

    [Benchmark]
    public int Rebake()
    {
        _surface.Bake();
        return _surface.Grid!.CellCount;
    }

    [Benchmark]
    public int LoadStoredBake()
    {
        var grid = NavBakeFile.Read(_file, Surface, _hash, out _)!;
        grid.Links(0);
        return new NavGridPlanner(grid, 0.7f, 1.8f).Grid.CellCount;
    }

    /// <summary>The first query after loading also measures what the search keeps per grid (runs, stair bounds, regions).</summary>
    [Benchmark]
    public int LoadStoredBakeAndFirstQuery()
    {
        var grid = NavBakeFile.Read(_file, Surface, _hash, out _)!;
        var planner = new NavGridPlanner(grid, 0.7f, 1.8f);
        planner.CalculatePath(From, To, _path);
        return _path.Corners.Count;
    }

    [Benchmark]
    public int PathAcrossStoreys()
    {
        _planner.CalculatePath(From, To, _path);
        return _path.Corners.Count;
    }

    /// <summary>
    /// Size figures for the README (cells, layers, the stored file) and the spread of 500 seeded random queries between
    /// walkable points of the house, each timed alone after a warm-up round (a rough figure, not the harness's), with
    /// the jumps on or off; the four slowest are listed.
    /// </summary>
    public static string Describe(bool jumps)
    {
        var b = new NavBakeBenchmarks();
        b.Setup();
        var grid = b._surface.Grid!;
        var layered = 0;
        for (var c = 0; c < grid.ColumnCount; c++) if (grid.ColumnCells(c).Count > 1) layered++;
        var text = $"{grid.Width} x {grid.Depth} columns, {grid.CellCount} cells ({layered} columns with more than one layer), " +
                   $"{grid.WalkableCount} walkable, close layers {grid.HasCloseLayers}, {b._planner.Pathfinder.LastExpanded} cells expanded; stored file {new FileInfo(b._file).Length / 1024} KB; path {b._path.Corners.Count} corners, {b._path.Length:F1} m";
        b._planner.Pathfinder.UseJumps = jumps;
        var random = new Random(24);
        var walkable = Enumerable.Range(0, grid.CellCount).Where(i => grid.IsWalkable(i)).ToArray();
        var pairs = Enumerable.Range(0, 500).Select(_ => (grid.CellCenter(walkable[random.Next(walkable.Length)]), grid.CellCenter(walkable[random.Next(walkable.Length)]))).ToArray();
        var times = new double[pairs.Length];
        foreach (var (a, c) in pairs) b._planner.CalculatePath(a, c, b._path);
        for (var i = 0; i < pairs.Length; i++)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            b._planner.CalculatePath(pairs[i].Item1, pairs[i].Item2, b._path);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        var order = Enumerable.Range(0, times.Length).OrderByDescending(i => times[i]).Take(4).ToArray();
        foreach (var i in order)
        {
            b._planner.CalculatePath(pairs[i].Item1, pairs[i].Item2, b._path);
            Console.WriteLine($"  slow {times[i]:F3} ms {pairs[i].Item1} -> {pairs[i].Item2} {b._path.Status} expanded {b._planner.Pathfinder.LastExpanded}");
        }
        Array.Sort(times);
        text += $"; 500 random queries: median {times[250]:F3} ms, 95th {times[475]:F3} ms, worst {times[^1]:F3} ms";
        b.Cleanup();
        return text;
    }
}
