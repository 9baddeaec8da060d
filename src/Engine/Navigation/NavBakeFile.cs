using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Navigation;

/// <summary>
/// Stored bakes beside a scene: content/scenes/NAME.navgrid.json holds, for each surface of the scene (by object path),
/// the fingerprint of what it was baked from and its grid (layer counts, floor heights and walkable flags, deflated,
/// in base64). Reading checks the file's version, the fingerprint and every length before a grid is built.
/// </summary>
internal static class NavBakeFile
{
    public const int Version = 1;
    public const string Extension = ".navgrid.json";

    private const int Magic = 0x4756414E; // "NAVG"

    public const string Missing = "is missing";
    public const string Stale = "is stale: the static colliders or the settings changed";
    public const string NoEntry = "has no grid for this surface";

    /// <summary>Whether a reason from <see cref="Read"/> means a damaged file rather than one that is missing or out of date.</summary>
    public static bool IsDamage(string? problem) => problem is not (null or Missing or Stale or NoEntry);

    /// <summary>The grid stored for <paramref name="surface"/> when it was baked from <paramref name="hash"/>; otherwise null and why.</summary>
    public static NavGrid? Read(string path, string surface, string hash, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            problem = Missing;
            return null;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            if (root?["version"] is not JsonValue v || !v.TryGetValue(out int version)) return Fail("has no \"version\"", out problem);
            if (version != Version) return Fail($"is version {version}, not {Version}", out problem);
            if (root["grids"]?[surface] is not JsonObject entry) return Fail(NoEntry, out problem);
            if ((string?)entry["hash"] != hash) return Fail(Stale, out problem);
            var data = Convert.FromBase64String((string?)entry["data"] ?? "");
            return Decode(data, out problem);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return Fail($"cannot be read: {e.Message}", out problem);
        }
    }

    /// <summary>Stores a grid for a surface, keeping the other surfaces' entries; the file is replaced whole.</summary>
    public static void Write(string path, string surface, string hash, NavGrid grid)
    {
        JsonObject root;
        try
        {
            root = File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject old && (int?)old["version"] == Version
                ? old
                : new JsonObject { ["version"] = Version };
        }
        catch (JsonException)
        {
            root = new JsonObject { ["version"] = Version };
        }
        if (root["grids"] is not JsonObject grids) root["grids"] = grids = new JsonObject();
        grids[surface] = new JsonObject
        {
            ["hash"] = hash,
            ["cells"] = grid.CellCount,
            ["data"] = Convert.ToBase64String(Encode(grid)),
        };
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, path, overwrite: true);
    }

    public static byte[] Encode(NavGrid grid)
    {
        using var buffer = new MemoryStream();
        using (var deflate = new DeflateStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(deflate))
        {
            w.Write(Magic);
            w.Write(grid.Width);
            w.Write(grid.Depth);
            w.Write(grid.CellSize);
            w.Write(grid.MaxStepHeight);
            w.Write(grid.Origin.X);
            w.Write(grid.Origin.Y);
            w.Write(grid.Origin.Z);
            for (var c = 0; c < grid.ColumnCount; c++) w.Write((byte)grid.ColumnCells(c).Count);
            for (var i = 0; i < grid.CellCount; i++) w.Write(grid.Height(i));
            for (var i = 0; i < grid.CellCount; i++) w.Write(grid.IsBakedWalkable(i));
        }
        return buffer.ToArray();
    }

    /// <summary>The grid in <paramref name="data"/>, or null and why when it is truncated or does not hold together.</summary>
    public static NavGrid? Decode(byte[] data, out string? problem)
    {
        problem = null;
        try
        {
            using var r = new BinaryReader(new DeflateStream(new MemoryStream(data), CompressionMode.Decompress));
            if (r.ReadInt32() != Magic) return Fail("holds no grid", out problem);
            int width = r.ReadInt32(), depth = r.ReadInt32();
            float cellSize = r.ReadSingle(), step = r.ReadSingle();
            var origin = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            if (width <= 0 || depth <= 0 || (long)width * depth > NavGridBaker.MaxCells || !(cellSize > 0) || !float.IsFinite(step))
                return Fail("holds a grid of impossible size", out problem);
            var counts = r.ReadBytes(width * depth);
            if (counts.Length != width * depth) return Fail("is truncated", out problem);
            var total = 0;
            foreach (var n in counts)
            {
                if (n > NavGrid.MaxLayers) return Fail("holds a column with too many layers", out problem);
                total += n;
            }
            var heights = new float[total];
            for (var i = 0; i < total; i++) heights[i] = r.ReadSingle();
            var walkable = r.ReadBytes(total);
            if (walkable.Length != total) return Fail("is truncated", out problem);
            if (r.BaseStream.ReadByte() != -1) return Fail("has data after the grid", out problem);
            for (var i = 0; i < total; i++)
            {
                if (walkable[i] != 0 && !float.IsFinite(heights[i])) return Fail("holds a walkable cell without a floor", out problem);
            }

            var grid = new NavGrid(origin, width, depth, cellSize, step, counts);
            for (var i = 0; i < total; i++) grid.SetCell(i, walkable[i] != 0, heights[i]);
            return grid;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            return Fail("is truncated", out problem);
        }
    }

    private static NavGrid? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
