using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Core.Logging;
using Modules.Noise;

namespace Bench.Gameplay;

/// <summary>
/// A frame of noise bookkeeping in a level: 100 sources add their noise, then 10 listeners each ask whether they hear
/// one and where the nearest is. The listeners stand far away, so each question walks the whole list (the worst case).
/// The noises only go in the manager's late update, so the figure is <see cref="FrameWithNoises"/> (bookkeeping plus a
/// headless frame) less <see cref="EmptyFrame"/>.
/// </summary>
[MemoryDiagnoser]
public class NoiseBenchmarks
{
    private readonly List<Source> _sources = new();
    private readonly List<SceneObject> _listeners = new();
    private HeadlessHost _host = null!;
    private NoiseManager _manager = null!;

    [Params(100)]
    public int Sources { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        _manager = new SceneObject("NoiseManager").AddComponent<NoiseManager>();
        for (var i = 0; i < Sources; i++) _sources.Add(new Source(new Vector3(i % 10, 0, i / 10), i % 3));
        for (var i = 0; i < 10; i++)
        {
            var ear = new SceneObject($"Ear{i}");
            ear.Transform.Position = new Vector3(100 + i, 0, 100);
            _listeners.Add(ear);
        }
        for (var i = 0; i < 60; i++) FrameWithNoises();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _host.Step();

    private int Bookkeeping()
    {
        for (var i = 0; i < _sources.Count; i++) _manager.AddNoise(_sources[i]);
        var heard = 0;
        for (var i = 0; i < _listeners.Count; i++)
        {
            if (_manager.CanHearNoise(_listeners[i])) heard++;
            if (_manager.GetNoise() is not null) heard++;
        }
        return heard;
    }

    [Benchmark]
    public int FrameWithNoises()
    {
        var heard = Bookkeeping();
        _host.Step();
        return heard;
    }

    private sealed class Source(Vector3 position, int zone) : INoiseSource
    {
        public Vector3 Position { get; } = position;

        public int HearingZone { get; } = zone;
    }
}
