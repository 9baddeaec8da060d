/*
 * Checks the content folder without booting the house: Files parses the JSON, Properties flattens
 * a document into pairs of owner and property, and the tests compare the names found there with
 * the files, objects, terms or clips that exist. Broken names are gathered as text with the file
 * they stand in, so one failure lists them together. The tests share only the root path and the
 * parse options, and can run in any order.
 */
using System.Text.Json;
using Engine.Content;

namespace Game.Tests.World.House;

/// <summary>
/// Reads every shipped content file as JSON and checks that what it names exists: templates, assets, graphs, behaviour
/// trees, objects a scene refers to, translation terms, sound and music names, cinematics a finisher plays; and that
/// every key a lock of the house wants lies in the house.
/// </summary>
public class ShippedContentTests
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly string Root = ContentLibrary.Locate()!;

    /// <summary>
    /// Files are read and parsed as the sequence is enumerated, so malformed JSON throws inside the
    /// test that asks for it. The File part is relative to the content root, which is what the
    /// tests match by its start or ending.
    /// </summary>
    private static IEnumerable<(string File, JsonElement Json)> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.json", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".navgrid.json", StringComparison.Ordinal))
            .Select(f => (Path.GetRelativePath(Root, f), JsonDocument.Parse(File.ReadAllText(f), Options).RootElement));

    private static IEnumerable<(string File, JsonElement Json)> AllFiles =>
        Files("scenes").Concat(Files("templates")).Concat(Files("assets")).Concat(Files("trees"));

    /// <summary>Every property of every object below <paramref name="e"/>, with the object it sits in.</summary>
    private static IEnumerable<(JsonElement Owner, JsonProperty Property)> Properties(JsonElement e)
    {
        // Depth first, a property before whatever its value contains: {"a": {"b": 1}} gives a with
        // the outer object, then b with the inner one. Array items are searched but give no entry
        // themselves, and a plain value ends the descent.
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                yield return (e, p);
                foreach (var inner in Properties(p.Value)) yield return inner;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                foreach (var inner in Properties(item)) yield return inner;
            }
        }
    }

    /// <summary>
    /// Gives one message for each string value that has no file behind it: "asset" with
    /// "Items/JailKey" looks for assets/Items/JailKey.json. Values that are not strings, such as
    /// null, are passed over.
    /// </summary>
    private static IEnumerable<string> Named(string property, string folder) =>
        AllFiles.SelectMany(f => Properties(f.Json)
            .Where(x => x.Property.Name == property && x.Property.Value.ValueKind == JsonValueKind.String)
            .Where(x => !File.Exists(Path.Combine(Root, folder, x.Property.Value.GetString() + ".json")))
            .Select(x => $"{f.File}: {property} '{x.Property.Value.GetString()}'"));

    [Theory]
    [InlineData("template", "templates")]
    [InlineData("asset", "assets")]
    [InlineData("_graph", "graphs")]
    [InlineData("_tree", "trees")]
    public void EveryNamedFile_Exists(string property, string folder)
    {
        Assert.Empty(Named(property, folder));
    }

    [Fact]
    public void EveryObjectAScene_RefersTo_IsInThatScene()
    {
        var missing = new List<string>();
        foreach (var (file, json) in Files("scenes"))
        {
            // Built anew for each scene, so a reference cannot be satisfied by an object of
            // another scene.
            var paths = new HashSet<string>();
            void Collect(JsonElement obj, string prefix)
            {
                // An object without a name of its own goes by the last segment of its template
                // path: "A/B" gives "B".
                var name = obj.TryGetProperty("name", out var n) ? n.GetString()!
                    : obj.TryGetProperty("template", out var t) ? Path.GetFileName(t.GetString()!) : "";
                var path = prefix.Length == 0 ? name : prefix + "/" + name;
                paths.Add(path);
                // Follows only the children written in the scene itself; those that a template
                // brings along are not added to the paths.
                if (obj.TryGetProperty("children", out var kids)) foreach (var k in kids.EnumerateArray()) Collect(k, path);
            }
            foreach (var o in json.GetProperty("objects").EnumerateArray()) Collect(o, "");
            // A reference has to equal a full path from the top of the scene, such as
            // "Parent/Child". Those that start with "Player" are exempt.
            missing.AddRange(Properties(json)
                .Where(x => x.Property.Name == "ref" && !paths.Contains(x.Property.Value.GetString()!)
                            && !x.Property.Value.GetString()!.StartsWith("Player", StringComparison.Ordinal))
                .Select(x => $"{file}: ref '{x.Property.Value.GetString()}'"));
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryTranslationTermTheContentUses_IsInTheTable()
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "Localization", "Translations.json")), Options);
        var terms = table.RootElement.GetProperty("terms");
        // Terms come in two shapes: a "_term" string, or a Name/Value pair whose Name marks it as
        // an item's name. The second needs the sibling Value, which is why Properties hands out
        // the owner too.
        var used = AllFiles.SelectMany(f => Properties(f.Json).SelectMany(x =>
        {
            if (x.Property.Name == "_term" && x.Property.Value.ValueKind == JsonValueKind.String)
                return new[] { (f.File, x.Property.Value.GetString()!) };
            // item names: {"Name": "NameLocalizationKey", "Value": TERM}
            if (x.Property.Name == "Name" && x.Property.Value.GetString() == "NameLocalizationKey" && x.Owner.TryGetProperty("Value", out var v))
                return new[] { (f.File, v.GetString()!) };
            return [];
        })).ToList();

        // If the field names changed, nothing would be collected and the next check would pass
        // without having looked at a term.
        Assert.NotEmpty(used);
        Assert.Empty(used.Where(u => !terms.TryGetProperty(u.Item2, out _)).Select(u => $"{u.File}: term '{u.Item2}'"));
    }

    [Fact]
    public void EverySoundTheContentPlays_IsInTheSoundSet()
    {
        var clips = Files("assets").Single(f => f.File.EndsWith("AudioClips.json", StringComparison.Ordinal)).Json;
        var names = Properties(clips).Where(x => x.Property.Name == "Name").Select(x => x.Property.Value.GetString()!).ToHashSet();
        // Footstep sounds are built from the surface, not read from the content: each distinct
        // surface S needs both "event:/Footsteps/S/Walk" and "event:/Footsteps/S/Run" in the set.
        var surfaces = Properties(Files("scenes").Single(f => f.File.EndsWith("Level1.json", StringComparison.Ordinal)).Json)
            .Where(x => x.Property.Name == "_surface").Select(x => x.Property.Value.GetString()!).Distinct();
        // effects by their "event:/" names wherever they stand; music and themes by the fields that name a clip
        string[] clipFields = ["_clipName", "_mainThemeName", "Clip"];
        // A value that starts with "event:/" counts under any property name, whereas the clip
        // fields count whatever their text looks like.
        var played = AllFiles.SelectMany(f => Properties(f.Json)
                .Where(x => x.Property.Value.ValueKind == JsonValueKind.String
                            && (x.Property.Value.GetString()!.StartsWith("event:/", StringComparison.Ordinal) || clipFields.Contains(x.Property.Name)))
                .Select(x => (File: f.File, Name: x.Property.Value.GetString()!)))
            .Concat(surfaces.SelectMany(s => new[] { (File: "Level1 floors", Name: $"event:/Footsteps/{s}/Walk"), (File: "Level1 floors", Name: $"event:/Footsteps/{s}/Run") }));

        Assert.Empty(played.Where(p => !names.Contains(p.Name)).Select(p => $"{p.File}: sound '{p.Name}'"));
    }

    [Fact]
    public void EveryCinematicAFinisherPlays_IsInAViewPool()
    {
        // A pooled view is known by the last segment of its template path, and that has to equal
        // the name a finisher gives.
        var pooled = Files("assets").Where(f => f.File.StartsWith("assets/Views/", StringComparison.Ordinal))
            .SelectMany(f => Properties(f.Json).Where(x => x.Property.Name == "template").Select(x => Path.GetFileName(x.Property.Value.GetString()!)))
            .ToHashSet();
        // One field holds a single name and the other an array of them; both are flattened into
        // one list, so the cinematics that follow the first are checked too.
        var played = AllFiles.SelectMany(f => Properties(f.Json).SelectMany(x =>
            x.Property.Name == "_cinematicViewName" ? [x.Property.Value]
            : x.Property.Name == "_thenViewNames" ? x.Property.Value.EnumerateArray().ToArray()
            : Array.Empty<JsonElement>()).Select(v => (f.File, Name: v.GetString()!))).ToList();

        Assert.NotEmpty(played);
        Assert.Empty(played.Where(p => !pooled.Contains(p.Name)).Select(p => $"{p.File}: cinematic '{p.Name}'"));
    }

    [Fact]
    public void EveryKeyALockOfTheHouseWants_LiesInTheHouse()
    {
        var level = Files("scenes").Single(f => f.File.EndsWith("Level1.json", StringComparison.Ordinal)).Json;
        string? Asset(JsonElement e) => e.TryGetProperty("asset", out var a) ? a.GetString() : null;
        var wanted = Properties(level).Where(x => x.Property.Name == "_keyItem").Select(x => Asset(x.Property.Value)).ToList();
        // A set, so one pickup is enough for several locks that want the same key. Whether the
        // player can reach it is not checked here.
        var lying = Properties(level).Where(x => x.Property.Name == "Definition").Select(x => Asset(x.Property.Value)).ToHashSet();

        // A known key proves that the search still finds locks; an empty list would pass the check
        // below.
        Assert.Contains("Items/JailKey", wanted);
        var absent = wanted.Where(w => !lying.Contains(w)).ToList();
        Assert.True(absent.Count == 0, "no pickup of " + string.Join(", ", absent));
    }
}
