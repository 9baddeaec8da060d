using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Raylib;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>
/// The physics demo's debug lines (every collider's outline, the walkable grid's edges, the obstacle and the walker's
/// path): building the render frame with and without them, and the bytes allocated by steady frames that draw them.
/// </summary>
[MemoryDiagnoser]
public class DebugLineBenchmarks
{
    private const string Scene = "PhysicsDemo";
    private const int WarmUpFrames = 1800;

    private HeadlessHost _host = null!;
    private readonly RenderFrameBuilder _builder = new();
    private readonly RenderFrame _frame = new();

    [Params(false, true)]
    public bool Lines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        new ContentLibrary(ContentLibrary.Locate()!).Install(_host.Loop);
        HeadlessPresentation.Install(_host.Loop);
        _host.Scenes.LoadScene(Scene);
        _host.Step(60);
        RenderSettings.ShowDebugLines = Lines;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        RenderSettings.Reset();
    }

    [Benchmark]
    public int BuildFrame()
    {
        _builder.Build(_frame, 1280, 720);
        return _frame.DebugLines.Count;
    }

    /// <summary>
    /// Bytes allocated on the main thread by 600 steady frames with the lines on: building the render frame alone,
    /// and whole frames in a window (Xvfb when there is no display) with the lines drawn by the Raylib renderer and,
    /// for comparison, switched off. The lines of the last frame are reported too. The window figures are null when
    /// no window can be opened.
    /// </summary>
    public static (long Build, long? WindowWithLines, long? WindowWithout, int Lines) MeasureSteadyStateAllocation()
    {
        var b = new DebugLineBenchmarks { Lines = true };
        b.Setup();
        for (int i = 0; i < 60; i++) b.BuildFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) b.BuildFrame();
        long build = GC.GetAllocatedBytesForCurrentThread() - before;
        int lines = b._frame.DebugLines.Count;
        b.Cleanup();
        return (build, MeasureWindow(true), MeasureWindow(false), lines);
    }

    private static long? MeasureWindow(bool lines)
    {
        if (!VirtualDisplay.Ensure(out var xvfb, out _)) return null;
        using (xvfb)
        {
            var loop = new EngineLoop(headless: false);
            loop.MakeCurrent();
            new ContentLibrary(ContentLibrary.Locate()!).Install(loop);
            loop.Scenes.LoadScene(Scene);
            // The walker's patrol takes about 25 s to use both ways and carve and restore the doorway once; after
            // that the lists of lines, paths and carved cells have all grown to their size.
            var probe = new AllocationProbe(lines, from: WarmUpFrames, to: WarmUpFrames + 600);
            loop.AddSystem(probe);
            WindowHost.Run(loop, new WindowOptions { Frames = WarmUpFrames + 601, VSync = false, FocusLoss = FocusLossBehaviour.KeepRunning });
            loop.Scenes.UnloadAll();
            loop.ClearCurrentForShutdown();
            RenderSettings.Reset();
            return probe.Bytes;
        }
    }

    /// <summary>
    /// In the render phase after the 3D pass: sets the lines once the scene is open, and measures the main thread's
    /// allocated bytes between two frames.
    /// </summary>
    private sealed class AllocationProbe(bool lines, int from, int to) : ILoopSystem
    {
        private int _frame;
        private long _start;

        public long? Bytes { get; private set; }

        public LoopPhase Phase => LoopPhase.Render;

        public int Order => RenderSystem.RenderOrder + 1;

        public void Run()
        {
            _frame++;
            if (_frame == 2) RenderSettings.ShowDebugLines = lines;
            if (_frame == from) _start = GC.GetAllocatedBytesForCurrentThread();
            if (_frame == to) Bytes = GC.GetAllocatedBytesForCurrentThread() - _start;
        }
    }
}
