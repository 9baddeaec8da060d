using BenchmarkDotNet.Attributes;
using Demos;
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
        ContentTypes.RegisterAssembly(DemosAssembly.Assembly);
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
    /// Bytes allocated on the main thread with the lines on: by 600 frames of building the render frame alone, and by
    /// consecutive blocks of 600 whole frames in a window (Xvfb when there is no display; the first block starts
    /// after 120 frames), with the lines drawn by the Raylib renderer and, for comparison, switched off. The lines of
    /// the last built frame are reported too. The window figures are null when no window can be opened.
    /// </summary>
    public static (long Build, long[]? WindowWithLines, long[]? WindowWithout, int Lines) MeasureSteadyStateAllocation()
    {
        var b = new DebugLineBenchmarks { Lines = true };
        b.Setup();
        for (int i = 0; i < 60; i++) b.BuildFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) b.BuildFrame();
        long build = GC.GetAllocatedBytesForCurrentThread() - before;
        int lines = b._frame.DebugLines.Count;
        b.Cleanup();
        // Pictures are painted once per process on first use (the doorway barrier's only when it first shows), so
        // both window runs start with all of them painted.
        foreach (var kind in Enum.GetValues<TextureKind>())
        {
            if (kind != TextureKind.None) ProceduralTextures.Get(kind);
        }
        return (build, MeasureWindow(true), MeasureWindow(false), lines);
    }

    private static long[]? MeasureWindow(bool lines)
    {
        if (!VirtualDisplay.Ensure(out var xvfb, out _)) return null;
        using (xvfb)
        {
            var loop = new EngineLoop(headless: false);
            loop.MakeCurrent();
            ContentTypes.RegisterAssembly(DemosAssembly.Assembly);
            new ContentLibrary(ContentLibrary.Locate()!).Install(loop);
            loop.Scenes.LoadScene(Scene);
            var probe = new AllocationProbe(lines);
            loop.AddSystem(probe);
            WindowHost.Run(loop, new WindowOptions { Frames = AllocationProbe.LastFrame + 1, VSync = false, FocusLoss = FocusLossBehaviour.KeepRunning });
            loop.Scenes.UnloadAll();
            loop.ClearCurrentForShutdown();
            RenderSettings.Reset();
            return probe.Blocks;
        }
    }

    /// <summary>
    /// In the render phase after the 3D pass: sets the lines once the scene is open, and reads the main thread's
    /// allocated bytes at the start and end of each block of frames.
    /// </summary>
    private sealed class AllocationProbe(bool lines) : ILoopSystem
    {
        private const int FirstFrame = 120, BlockFrames = 600;

        // Four blocks cover the walker's patrol about twice: both ways round, carving and restoring the doorway.
        public const int LastFrame = FirstFrame + 4 * BlockFrames;

        private int _frame;
        private long _mark;

        public long[] Blocks { get; } = new long[4];

        public LoopPhase Phase => LoopPhase.Render;

        public int Order => RenderSystem.RenderOrder + 1;

        public void Run()
        {
            _frame++;
            if (_frame == 2) RenderSettings.ShowDebugLines = lines;
            if (_frame < FirstFrame || _frame > LastFrame || (_frame - FirstFrame) % BlockFrames != 0) return;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (_frame > FirstFrame) Blocks[(_frame - FirstFrame) / BlockFrames - 1] = now - _mark;
            _mark = now;
        }
    }
}
