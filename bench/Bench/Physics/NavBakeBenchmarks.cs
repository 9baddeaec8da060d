using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Navigation;

namespace Bench.Physics;

/// <summary>
/// The two-storey house (<see cref="TwoStoreyHouse"/>) baked at 0.2 m cells: a full bake from its colliders, reading
/// its stored bake back (file, JSON, inflating, the cells, the moves and a planner ready to search), and a path query
/// from a ground-floor corner up the stairs to the far corner of the upper floor.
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

    [Benchmark]
    public int PathAcrossStoreys()
    {
        _planner.CalculatePath(From, To, _path);
        return _path.Corners.Count;
    }

    /// <summary>Size figures for the README: cells, layers and the stored file.</summary>
    public static string Describe()
    {
        var b = new NavBakeBenchmarks();
        b.Setup();
        var grid = b._surface.Grid!;
        var layered = 0;
        for (var c = 0; c < grid.ColumnCount; c++) if (grid.ColumnCells(c).Count > 1) layered++;
        var text = $"{grid.Width} x {grid.Depth} columns, {grid.CellCount} cells ({layered} columns with more than one layer), " +
                   $"{grid.WalkableCount} walkable, close layers {grid.HasCloseLayers}, {b._planner.Pathfinder.LastExpanded} cells expanded; stored file {new FileInfo(b._file).Length / 1024} KB; path {b._path.Corners.Count} corners, {b._path.Length:F1} m";
        var cells = new List<int>();
        b._planner.TrySnap(From, out _, out var s0);
        b._planner.TrySnap(To, out _, out var s1);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 300; i++) b._planner.Pathfinder.FindPath(s0, s1, cells);
        var find = sw.Elapsed.TotalMilliseconds / 300;
        sw.Restart();
        for (var i = 0; i < 300; i++) b.PathAcrossStoreys();
        var whole = sw.Elapsed.TotalMilliseconds / 300;
        text += $"; search {find:F3} ms of {whole:F3} ms";
        b.Cleanup();
        return text;
    }
}
