/*
 * Measures loading a JSON scene and instantiating a JSON template from a content folder on disk.
 * Setup writes both files to a temporary folder, registers this assembly's component types,
 * installs the library on the host's loop and loads the scene once. LoadScene therefore replaces
 * an earlier copy each time it is measured. Cleanup disposes the host and then deletes the folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;

namespace Bench.Content;

/// <summary>
/// Building content: a scene file of 500 objects (each with two components, designer fields and a reference to
/// another object) loaded in single mode, and a 10-object template instantiated and destroyed.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private HeadlessHost _host = null!;
    private ContentLibrary _library = null!;
    private string _root = null!;

    [Params(500)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _root = Directory.CreateTempSubdirectory("content-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "templates"));
        // The references form a ring: Door0 points to Door1, and with 500 objects Door499 wraps
        // round to Door0. Most therefore name an object that comes later in the file.
        var entries = Enumerable.Range(0, Objects).Select(i =>
            $$$"""
            {"name": "Door{{{i}}}", "tag": "Door", "layer": "Door", "position": [{{{i}}}, 0, 2], "rotation": [0, 90, 0],
             "components": [
               {"type": "BenchDoor", "fields": {"_autoCloseTime": 2.5, "_opened": true, "_offset": [0, 1, 0], "_names": ["a", "b"],
                                                "_next": {"ref": "Door{{{(i + 1) % Objects}}}"} }},
               {"type": "BenchLight", "fields": {"Intensity": 0.8, "Range": 12}}
             ],
             "children": [{"name": "Handle", "position": [0.4, 1, 0]}]}
            """);
        File.WriteAllText(Path.Combine(_root, "scenes", "Big.json"), $$"""{"version": 1, "objects": [{{string.Join(",\n", entries)}}]}""");
        // Nine parts plus the Crate root make the ten objects; the root's door refers to one of
        // them by the path Crate/Part3.
        var children = Enumerable.Range(0, 9).Select(i => $$$"""{"name": "Part{{{i}}}", "components": [{"type": "BenchLight", "fields": {"Range": {{{i}}} }}]}""");
        File.WriteAllText(Path.Combine(_root, "templates", "Crate.json"),
            $$$"""{"version": 1, "components": [{"type": "BenchDoor", "fields": {"_next": {"ref": "Crate/Part3"} }}], "children": [{{{string.Join(",", children)}}}]}""");

        // The JSON names BenchDoor and BenchLight as component types, so their assembly is
        // registered before the first load.
        ContentTypes.RegisterAssembly(typeof(ContentBenchmarks).Assembly);
        _host = new HeadlessHost();
        _library = new ContentLibrary(_root);
        _library.Install(_host.Loop);
        LoadScene();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Reads, builds and activates the scene; the previous copy is unloaded in the same frame.</summary>
    [Benchmark]
    public void LoadScene()
    {
        _host.Scenes.LoadScene("Big");
        // The step is part of the measurement, since the scene change takes place within the
        // frame.
        _host.Step();
    }

    [Benchmark]
    public void InstantiateTemplate()
    {
        var crate = _library.Templates.Instantiate("Crate");
        // Destroyed within the same call, so crates do not pile up from one iteration to the next.
        EngineObject.DestroyImmediate(crate);
    }

    /// <summary>
    /// The field names double as keys in the JSON written by Setup, so renaming one here means
    /// changing it there too.
    /// </summary>
    public sealed class BenchDoor : Behaviour
    {
        // Set by the content files; the initialisers are the defaults.
        private float _autoCloseTime = 1f;
        private bool _opened = false;
        private Vector3 _offset = Vector3.Zero;
        private List<string> _names = new();
        private BenchDoor? _next = null;

        public override string ToString() => $"{_autoCloseTime} {_opened} {_offset} {_names.Count} {_next?.Name}";
    }

    public sealed class BenchLight : Behaviour
    {
        public float Intensity;
        public float Range;
    }
}
