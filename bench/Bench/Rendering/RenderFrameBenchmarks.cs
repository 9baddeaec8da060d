using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;
using Demos.Rendering;

namespace Bench.Rendering;

/// <summary>
/// The engine's side of drawing the benchmark room (2,000 boxes): culling, portals, batching, sorting and lights for
/// one frame; a whole headless frame of the room (scripts, audio mix and UI included); and mixing audio.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly RenderFrameBuilder _builder = new();
    private readonly RenderFrame _frame = new();
    private AudioMixer _mixer = null!;
    private readonly float[] _block = new float[2 * 1024];

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        DemoScenes.Register(_host.Loop);
        HeadlessPresentation.Install(_host.Loop);
        _host.Scenes.LoadScene(DemoScenes.DemoBoxes);
        _host.Step(10);
        _mixer = new AudioMixer();
        var clip = AudioSynth.Tone("tone", 220f, 2f);
        for (int i = 0; i < 16; i++)
        {
            var v = _mixer.Play(clip);
            v.Loop = true;
            v.SpatialBlend = 1f;
            v.Position = new System.Numerics.Vector3(i, 0, 2);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void BuildFrame() => _builder.Build(_frame, 1280, 720);

    [Benchmark]
    public void HeadlessFrame() => _host.Step();

    /// <summary>1,024 stereo frames (21 ms of sound) from 16 looping positional voices.</summary>
    [Benchmark]
    public void Mix16Voices() => _mixer.Mix(_block);

    /// <summary>Bytes allocated on this thread by 600 frames of building the render frame, after warm-up.</summary>
    public static (long Build, long Frame) MeasureSteadyStateAllocation()
    {
        var b = new RenderFrameBenchmarks();
        b.Setup();
        for (int i = 0; i < 60; i++) b.BuildFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) b.BuildFrame();
        long build = GC.GetAllocatedBytesForCurrentThread() - before;
        b._host.Step(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        b._host.Step(600);
        long frame = GC.GetAllocatedBytesForCurrentThread() - before;
        b.Cleanup();
        return (build, frame);
    }
}
