/*
 * Checks how a navigation grid is stored beside its scene, read back, and baked again when the
 * stored copy is missing, stale or damaged. Each test works in its own temporary content folder,
 * where WriteScene puts a small room whose pillar can be moved. Load clears the log, loads the
 * scene and returns its grid, and BakeReports then tells whether that load had to bake. The usual
 * course is to load once to create the store, change the scene or the store, load again, and
 * compare the grid and the reports.
 */
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>A scene loaded from a content folder of its own, whose grid is stored beside it.</summary>
public sealed class StoredBakeTests : EngineFixture
{
    /// <summary>
    /// The path as log messages show it, relative to the content folder's parent; BakeReports
    /// searches for it.
    /// </summary>
    private const string Display = "content/scenes/Room.navgrid.json";

    /// <summary>
    /// The Guid keeps test instances apart, and the last segment has to be "content" for the logged
    /// path to match Display.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "navbake-" + Guid.NewGuid().ToString("N"), "content");
    private readonly ContentLibrary? _previous;

    public StoredBakeTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        WriteScene(pillarX: 1f);
        // Saved before Install, which puts the new library in ContentLibrary.Current; Dispose sets
        // the old one back.
        _previous = ContentLibrary.Current;
        new ContentLibrary(_root).Install(Host.Loop);
    }

    private string StorePath => Path.Combine(_root, "scenes", "Room.navgrid.json");

    public override void Dispose()
    {
        if (_previous is not null) ContentLibrary.Current = _previous;
        base.Dispose();
        // Deletes the parent of _root, the navbake folder itself, and not just the content folder
        // within it.
        Directory.Delete(Path.GetDirectoryName(_root)!, recursive: true);
    }

    /// <summary>
    /// Three dollar signs make {{{ }}} the interpolation, so the single braces of the JSON stay
    /// literal. The floor's top is at y = -0.5 + 0.5 = 0, and the pillar stands on it from y 0 to
    /// 2.
    /// </summary>
    private void WriteScene(float pillarX) => File.WriteAllText(Path.Combine(_root, "scenes", "Room.json"), $$$"""
        {"version": 1, "objects": [
          {"name": "Floor", "position": [0, -0.5, 0], "components": [{"type": "BoxCollider", "fields": {"Size": [6, 1, 6]}}]},
          {"name": "Pillar", "position": [{{{pillarX}}}, 1, 0], "components": [{"type": "BoxCollider", "fields": {"Size": [1, 2, 1]}}]},
          {"name": "Navigation", "components": [{"type": "NavGridSurface", "fields": {"AgentRadius": 0.3, "CellSize": 0.2}}]}
        ]}
        """);

    private NavGrid Load()
    {
        // Clearing first limits BakeReports to the load that follows, so it must be called after
        // Load and before the next one.
        LogSink.Clear();
        Assert.NotNull(Host.Scenes.LoadScene("Room"));
        Host.Step();
        Host.Step();
        return SceneObject.Find("Navigation")!.GetComponent<NavGridSurface>()!.Grid!;
    }

    private LogEntry[] BakeReports() =>
        LogSink.Entries.Where(e => e.Level >= LogLevel.Info && e.Message.Contains(Display)).ToArray();

    // On the floor: the pillar's top is a layer of its own, 2 m up.
    private static bool Walkable(NavGrid grid, float x, float z) =>
        grid.TryGetCell(new System.Numerics.Vector3(x, 0, z), out var c) && grid.IsWalkable(c) && MathF.Abs(grid.Height(c)) < 0.01f;

    [Fact]
    public void MissingBake_IsBakedLoggedAndStored_ThenReadBackWithoutALog()
    {
        var baked = Load();

        var report = Assert.Single(BakeReports());
        Assert.Contains("is missing", report.Message);
        Assert.Equal(LogLevel.Info, report.Level);
        Assert.True(File.Exists(StorePath));

        // The second load finds the store written by the first; an empty report list shows that it
        // was used without a new bake.
        var stored = Load();

        Assert.Empty(BakeReports());
        Assert.Equal(baked.CellCount, stored.CellCount);
        for (var i = 0; i < baked.CellCount; i++)
        {
            Assert.Equal(baked.IsBakedWalkable(i), stored.IsBakedWalkable(i));
            // Heights are compared exactly, so the stored format may not round them.
            Assert.Equal(baked.Height(i), stored.Height(i));
        }
    }

    [Fact]
    public void StoredGrid_IsWhatGetsUsed_WhileTheCollidersAreUnchanged()
    {
        // Called for its side effect: the first load writes the store that is edited below.
        Load();
        var entry = (JsonNode.Parse(File.ReadAllText(StorePath))!["grids"]!["Navigation"] as JsonObject)!;
        // The same fingerprint over a grid with one more cell blocked: only reading the file back can block it.
        var grid = NavBakeFile.Decode(Convert.FromBase64String((string)entry["data"]!), out _)!;
        Assert.True(grid.TryGetCell(new System.Numerics.Vector3(-2, 0, -2), out var cell));
        grid.SetCell(cell, false, grid.Height(cell));
        // Writing the old hash back keeps the entry valid for the unchanged colliders; another
        // hash would make it stale and the edit would be baked away.
        NavBakeFile.Write(StorePath, "Navigation", (string)entry["hash"]!, grid);

        var loaded = Load();

        Assert.Empty(BakeReports());
        Assert.False(Walkable(loaded, -2, -2));
        // This point is 0.4 m away, two cells of 0.2 m, and must stay open: just the edited cell
        // was blocked.
        Assert.True(Walkable(loaded, -2, -1.6f));
    }

    [Fact]
    public void MovedCollider_MakesTheBakeStale_AndTheNewGridFollowsIt()
    {
        // The pillar covers x 0.5 to 1.5 here; after the move to -1 it covers -1.5 to -0.5, so the
        // two spots swap roles.
        Assert.False(Walkable(Load(), 1, 0));
        WriteScene(pillarX: -1f);

        var grid = Load();

        var report = Assert.Single(BakeReports());
        Assert.Contains("is stale", report.Message);
        Assert.Equal(LogLevel.Info, report.Level);
        Assert.True(Walkable(grid, 1, 0));
        Assert.False(Walkable(grid, -1, 0));
        // Tuple items are evaluated left to right, so the load runs before its reports are read.
        // An empty list shows that the new bake was stored.
        Assert.Empty((Load(), BakeReports()).Item2);
    }

    /// <summary>
    /// Each row gives the kind of damage, a part of the expected message and its level. A store
    /// that merely lacks this surface is Info, while unreadable or unsupported content is a
    /// Warning.
    /// </summary>
    public static TheoryData<string, string, LogLevel> Damage() => new()
    {
        { "truncated", "is truncated", LogLevel.Warning },
        { "version", "is version 2", LogLevel.Warning },
        { "not json", "cannot be read", LogLevel.Warning },
        { "other surface", "has no grid for this surface", LogLevel.Info },
        { "bad base64", "cannot be read", LogLevel.Warning },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedBake_IsReportedByFileName_AndBakedAgain(string damage, string reason, LogLevel level)
    {
        var good = Load();
        var text = File.ReadAllText(StorePath);
        var root = JsonNode.Parse(text)!.AsObject();
        var entry = root["grids"]!["Navigation"]!.AsObject();
        switch (damage)
        {
            case "truncated":
                var data = Convert.FromBase64String((string)entry["data"]!);
                // The bytes are halved after decoding and then encoded again, so JSON and base64
                // both stay valid and the grid data alone is too short.
                entry["data"] = Convert.ToBase64String(data[..(data.Length / 2)]);
                text = root.ToJsonString();
                break;
            case "version":
                root["version"] = 2;
                text = root.ToJsonString();
                break;
            case "not json":
                // A third of the text leaves the JSON object unclosed, so parsing itself fails.
                text = text[..(text.Length / 3)];
                break;
            case "other surface":
                // DeepClone is needed because a JsonNode can have one parent only, and entry still
                // belongs to the old grids object.
                root["grids"] = new JsonObject { ["Elsewhere"] = entry.DeepClone() };
                text = root.ToJsonString();
                break;
            case "bad base64":
                // The percent sign is not in the base64 alphabet, so decoding fails although the
                // JSON is valid.
                entry["data"] = "%%%";
                text = root.ToJsonString();
                break;
        }
        File.WriteAllText(StorePath, text);

        var grid = Load();

        var report = Assert.Single(BakeReports());
        Assert.Contains(reason, report.Message);
        Assert.Equal(level, report.Level);
        // The scene did not change, so the new bake must have as many walkable cells as the one
        // made before the damage.
        Assert.Equal(good.WalkableCount, grid.WalkableCount);
        Assert.Empty((Load(), BakeReports()).Item2);
    }
}
