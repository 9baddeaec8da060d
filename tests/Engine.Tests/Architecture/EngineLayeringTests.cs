/*
 * Guards the engine's module structure by reading its source text rather than its compiled types.
 * EngineSource loads the files, ModuleEdges strips comments and strings and turns the remaining
 * Engine.X names into "From -> To" edges, and FindCycle searches such edges depth first. Two tests
 * apply this to the real source, and one checks that the Allowed list is itself free of cycles.
 * The others feed small made-up inputs to the reader and the cycle search, so that a fault in
 * those helpers can't make the real checks pass unnoticed.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Architecture;

/// <summary>
/// The engine's namespaces (Engine.X and below count as module X) may use one another only along the edges listed
/// here, and never in a cycle. Every module may use Core; Core uses no other module.
/// </summary>
public sealed partial class EngineLayeringTests
{
    /// <summary>
    /// Entries are compared as exact text with the keys ModuleEdges builds, so the spacing around
    /// the arrow matters. Edges to Core are let through by the test and need no entry. None start
    /// from Core, so any use of another module by Core fails. An entry that no source file uses
    /// does no harm.
    /// </summary>
    private static readonly string[] Allowed =
    [
        "Audio -> Rendering",
        "Behaviours -> Async", "Behaviours -> Content", "Behaviours -> Animation", "Behaviours -> Injection", "Behaviours -> Navigation",
        "Cameras -> Rendering",
        "Characters -> Animation", "Characters -> Content", "Characters -> Injection", "Characters -> Input",
        "Characters -> Navigation", "Characters -> Physics",
        "Hosting -> Audio", "Hosting -> Input", "Hosting -> Rendering", "Hosting -> UI",
        "Injection -> Content",
        "Input -> Rendering", "Input -> UI",
        "Localization -> Injection", "Localization -> UI",
        "Navigation -> Content", "Navigation -> Physics",
        "Rendering -> Behaviours", "Rendering -> Physics", "Rendering -> UI",
        "Mediation -> Async", "Mediation -> Input", "Mediation -> Platform", "Mediation -> UI",
        "Timeline -> Animation", "Timeline -> Cameras", "Timeline -> Content", "Timeline -> Localization", "Timeline -> UI",
        "Tweening -> Rendering", "Tweening -> UI",
    ];

    [Fact]
    public void EngineModules_UseOneAnotherOnlyAlongTheAllowedEdges()
    {
        var edges = ModuleEdges(EngineSource());
        var allowed = new HashSet<string>(Allowed, StringComparer.Ordinal);

        var outside = edges
            .Where(e => e.Value.To != "Core" && !allowed.Contains(e.Key))
            .Select(e => $"{e.Key} ({e.Value.File})")
            .Order(StringComparer.Ordinal)
            .ToList();

        // Each line names the edge and the first file found to cause it, which is the place to
        // start looking.
        Assert.True(outside.Count == 0, "Edges outside the allowed list:\n" + string.Join("\n", outside));
    }

    [Fact]
    public void EngineModules_FormNoCycle()
    {
        // Edges to Core are kept here, unlike in the allowed-edge test, so a cycle that runs
        // through Core is found as well.
        var edges = ModuleEdges(EngineSource());

        var cycle = FindCycle(edges.Values.Select(e => (e.From, e.To)));

        // The message is built even when the test passes, hence the empty list in place of a null
        // cycle.
        Assert.True(cycle is null, "Modules in a cycle: " + string.Join(" -> ", cycle ?? []));
    }

    /// <summary>
    /// An allowed edge may not be in use yet. Checking the list itself stops a pair of entries that
    /// would permit a cycle before any code makes use of them.
    /// </summary>
    [Fact]
    public void TheAllowedEdges_AreThemselvesWithoutACycle()
    {
        var cycle = FindCycle(Allowed.Select(Split));

        Assert.Null(cycle);
    }

    /// <summary>
    /// The second row reaches C by two routes, which is no cycle: a search that took any node seen
    /// before for a cycle would fail there. Expected cycles start at A because the search goes
    /// through nodes in ordinal order.
    /// </summary>
    public static TheoryData<string, string?> Cycles => new()
    {
        { "A -> B", null },
        { "A -> B, B -> C, A -> C", null },
        { "A -> B, B -> A", "A -> B -> A" },
        { "A -> B, B -> C, C -> A", "A -> B -> C -> A" },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void TheCycleSearch_FindsCyclesOfAnyLength(string edges, string? expected)
    {
        var cycle = FindCycle(edges.Split(", ").Select(Split));

        Assert.Equal(expected, cycle is null ? null : string.Join(" -> ", cycle));
    }

    /// <summary>
    /// Lights counts as part of Rendering, and the alias counts as a use of Navigation.
    /// Engine.Audio in the line comment and Engine.Hosting in the doc comment must leave no edge.
    /// </summary>
    [Fact]
    public void TheReader_SeesUsingsAliasesAndQualifiedNames_ButNotComments()
    {
        var files = new[]
        {
            ("a.cs", "using Engine.UI;\nusing static Engine.Input.Keys;\nnamespace Engine.Rendering.Lights;\n// Engine.Audio is not used\nclass A { Engine.Physics.Collider? c; }"),
            ("b.cs", "using Alias = Engine.Navigation.NavMesh;\nnamespace Engine.Audio;\n/// <see cref=\"Engine.Hosting.HeadlessHost\"/>\nclass B { }"),
        };

        var edges = ModuleEdges(files).Keys.Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(["Audio -> Navigation", "Rendering -> Input", "Rendering -> Physics", "Rendering -> UI"], edges);
    }

    /// <summary>
    /// Expects exactly "From -&gt; To"; text without the arrow fails on the second part.
    /// </summary>
    private static (string, string) Split(string edge)
    {
        var parts = edge.Split(" -> ");
        return (parts[0], parts[1]);
    }

    private static IEnumerable<(string Path, string Text)> EngineSource()
    {
        var root = RepositoryFolder.Root;
        var engine = Path.Combine(root, "src", "Engine");
        var sep = Path.DirectorySeparatorChar;
        // Build output under bin and obj can hold generated .cs files, which are not part of the
        // source to judge.
        var files = Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}bin{sep}") && !f.Contains($"{sep}obj{sep}"))
            .ToList();
        // With no files there would be no edges, and both source tests would pass without checking
        // anything.
        Assert.NotEmpty(files);
        return files.Select(f => (Path.GetRelativePath(root, f), File.ReadAllText(f)));
    }

    /// <summary>"From -> To" of each module that names another, with the first file that does.</summary>
    private static Dictionary<string, (string From, string To, string File)> ModuleEdges(IEnumerable<(string Path, string Text)> files)
    {
        var edges = new Dictionary<string, (string, string, string)>(StringComparer.Ordinal);
        foreach (var (path, text) in files)
        {
            // Comments and strings go first, so a module named only in them does not count as
            // used.
            var code = Comment().Replace(text, "");
            var ns = Namespace().Match(code);
            // A file without a file-scoped Engine.X namespace belongs to no module and is skipped,
            // including one directly in Engine.
            if (!ns.Success) continue;
            var from = ns.Groups[1].Value;
            // The namespace line is taken out before the search, so a file's own declaration is
            // not read as a reference.
            foreach (Match m in Reference().Matches(Namespace().Replace(code, "")))
            {
                var to = m.Groups[1].Value;
                // Uses within the same module are not edges. TryAdd keeps the first file found for
                // an edge and ignores later ones.
                if (to != from) edges.TryAdd($"{from} -> {to}", (from, to, path));
            }
        }
        return edges;
    }

    /// <summary>The modules of one cycle, first repeated at the end; null when there is none.</summary>
    private static List<string>? FindCycle(IEnumerable<(string From, string To)> edges)
    {
        // Targets are sorted so that the same edges give the same cycle whatever order the files
        // were read in.
        var next = edges.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).Order(StringComparer.Ordinal).ToList());
        // A missing entry or 0 means not visited, 1 means on the current path, and 2 means
        // finished with no cycle found through it.
        var state = new Dictionary<string, int>();
        var path = new List<string>();

        List<string>? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var to in next.GetValueOrDefault(node) ?? [])
            {
                var s = state.GetValueOrDefault(to);
                // Meeting a node on the current path closes a cycle. The steps that only led to it
                // are cut off: for A -> B, B -> C, C -> B the path is A, B, C and the result is B,
                // C, B.
                if (s == 1) return [.. path.Skip(path.IndexOf(to)), to];
                if (s == 0 && Visit(to) is { } found) return found;
            }
            // The node is last in the path here, because each nested visit that found nothing has
            // removed itself.
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }

        // Nodes that are only targets are left out as starting points: with no outgoing edge they
        // can't be in a cycle.
        foreach (var node in next.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle) return cycle;
        }
        return null;
    }

    /// <summary>
    /// Strings are matched as well as comments, so a // inside a string is swallowed with it and
    /// does not cut off the rest of the line. Singleline lets a block comment span lines, while a
    /// line comment still stops at the newline.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex Comment();

    /// <summary>
    /// Captures only the first name after Engine, so Engine.Rendering.Lights gives Rendering. The
    /// closing semicolon limits it to file-scoped namespaces.
    /// </summary>
    [GeneratedRegex(@"^namespace Engine\.(\w+)[\w.]*;", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [GeneratedRegex(@"\bEngine\.(\w+)\b")]
    private static partial Regex Reference();
}
