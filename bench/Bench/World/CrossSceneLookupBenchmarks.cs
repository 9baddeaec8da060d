/*
 * Fills a holder with the same 200 names under five type arguments, and a dictionary with the
 * scene objects alone, then times finding one name in each. Setup runs once per Index value and
 * fixes the name that the benchmarks share.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Modules.CrossSceneObjects;

namespace Bench.World;

/// <summary>
/// <c>CrossSceneObjectsHolder.Get</c> by name in a level with 1,000 registered names over five kinds, beside a plain
/// dictionary lookup of the same name.
/// </summary>
[MemoryDiagnoser]
public class CrossSceneLookupBenchmarks
{
    private const int PerKind = 200;

    private readonly CrossSceneObjectsHolder _holder = new();
    private readonly Dictionary<string, SceneObject> _plain = new(StringComparer.Ordinal);
    private HeadlessHost _host = null!;
    private string _name = "";

    /// <summary>
    /// Must stay below PerKind: 199 is the last registered name, and 200 would measure a miss.
    /// </summary>
    [Params(10, 199)]
    public int Index { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < PerKind; i++)
        {
            var obj = new SceneObject($"Object{i}");
            _holder.Add(new Entry<SceneObject>($"Object{i}", obj));
            // The same Transform is registered under Component here and under Transform next, as
            // separate kinds.
            _holder.Add<Component>(new Entry<Component>($"Object{i}", obj.Transform));
            _holder.Add(new Entry<Transform>($"Object{i}", obj.Transform));
            _holder.Add(new Entry<string>($"Object{i}", "text"));
            _holder.Add(new Entry<object>($"Object{i}", obj));
            _plain.Add($"Object{i}", obj);
        }
        // Built once here, so formatting is not timed; it is a new string, so key comparison
        // cannot stop at reference equality.
        _name = $"Object{Index}";
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public SceneObject? Dictionary() => _plain.GetValueOrDefault(_name);

    [Benchmark]
    public SceneObject? HolderGet() => _holder.Get<SceneObject>(_name);

    [Benchmark]
    public bool HolderHas() => _holder.Has<SceneObject>(_name);

    private sealed class Entry<T>(string name, T objectRef) : ICrossSceneObject<T> where T : class
    {
        public string Name { get; } = name;

        public T? ObjectRef { get; } = objectRef;
    }
}
