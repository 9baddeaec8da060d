using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core.Logging;

namespace Bench.Content;

/// <summary>
/// A scene file of many root objects (each with a position and one component with two designer fields), loaded in
/// single mode over the previous copy, which is unloaded in the same frame. The same objects under a single root
/// show what the root list itself costs.
/// </summary>
[MemoryDiagnoser]
public class LargeSceneBenchmarks
{
    private HeadlessHost _host = null!;
    private string _root = null!;

    [Params(10_000, 100_000)]
    public int Objects { get; set; }

    [Params(true, false)]
    public bool AllRoots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _root = Directory.CreateTempSubdirectory("large-scene-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "scenes", "Large.json"), SceneJson(Objects, AllRoots));

        ContentTypes.RegisterAssembly(typeof(LargeSceneBenchmarks).Assembly);
        _host = new HeadlessHost();
        new ContentLibrary(_root).Install(_host.Loop);
        LoadScene();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public void LoadScene()
    {
        _host.Scenes.LoadScene("Large");
        _host.Step();
    }

    public static void Report(TextWriter output, int objects, bool allRoots)
    {
        var bench = new LargeSceneBenchmarks { Objects = objects, AllRoots = allRoots };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bench.Setup();
        var first = clock.Elapsed;
        clock.Restart();
        bench.LoadScene();
        var again = clock.Elapsed;
        bench.Cleanup();
        output.WriteLine($"{objects} objects {(allRoots ? "as roots" : "under one root")}: first load {first.TotalMilliseconds:F0} ms, load over the previous copy {again.TotalMilliseconds:F0} ms");
    }

    public static string SceneJson(int objects, bool allRoots)
    {
        var entries = string.Join(",\n", Enumerable.Range(0, objects).Select(i =>
            $$$"""{"name": "Box{{{i}}}", "position": [{{{i % 100}}}, 0, {{{i / 100}}}], "components": [{"type": "BenchLight", "fields": {"Intensity": 0.5, "Range": {{{i % 7}}}}}]}"""));
        return allRoots
            ? $$"""{"version": 1, "objects": [{{entries}}]}"""
            : $$"""{"version": 1, "objects": [{"name": "All", "children": [{{entries}}]}]}""";
    }
}
