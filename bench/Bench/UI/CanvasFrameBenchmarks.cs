using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Core.Logging;
using Engine.UI;

namespace Bench.UI;

/// <summary>
/// Layout, draw-list building and pointer hit-testing of a 200-widget canvas: a steady frame, a frame after a
/// screen resize (every rectangle changes) and a whole headless frame with a moving pointer (event system too).
/// </summary>
[MemoryDiagnoser]
public class CanvasFrameBenchmarks
{
    private readonly List<RaycastResult> _hits = new();
    private HeadlessHost _host = null!;
    private CanvasScene _scene = null!;
    private UiSystem _ui = null!;
    private bool _toggle;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        _scene = new CanvasScene();
        _ui = UiSystem.Current;
        _host.Step(10);
        if (_scene.Widgets != 200) throw new InvalidOperationException($"expected 200 widgets, built {_scene.Widgets}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Screen.Reset();
    }

    /// <summary>Layout and drawing of an unchanged canvas, then one hit-test.</summary>
    [Benchmark(Baseline = true)]
    public int LayoutAndHitTest()
    {
        _ui.BuildFrame();
        _ui.RaycastAll(new Vector2(400, 700), _hits);
        return _hits.Count;
    }

    /// <summary>The same after the screen changed size, so every rectangle and text layout is recomputed.</summary>
    [Benchmark]
    public int LayoutAndHitTestAfterResize()
    {
        _toggle = !_toggle;
        Screen.SetSize(_toggle ? 1280 : 1920, _toggle ? 720 : 1080);
        _ui.BuildFrame();
        _ui.RaycastAll(new Vector2(400, 500), _hits);
        return _hits.Count;
    }

    /// <summary>A whole headless frame: the event system hit-tests a pointer that hovers a new button each frame.</summary>
    [Benchmark]
    public void FrameWithMovingPointer()
    {
        _toggle = !_toggle;
        _scene.Input.MousePosition = _toggle ? new Vector2(300, 100) : new Vector2(300, 400);
        _host.Step();
    }

    /// <summary>Bytes allocated on this thread over <paramref name="frames"/> frames of each kind after warming up.</summary>
    public static (long Steady, long Resize, long Moving) MeasureSteadyStateAllocation(int frames = 600)
    {
        var b = new CanvasFrameBenchmarks();
        b.Setup();
        for (int i = 0; i < 60; i++)
        {
            b.LayoutAndHitTest();
            b.LayoutAndHitTestAfterResize();
            b.FrameWithMovingPointer();
        }
        long Measure(Action a)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) a();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var result = (Measure(() => b.LayoutAndHitTest()), Measure(() => b.LayoutAndHitTestAfterResize()), Measure(b.FrameWithMovingPointer));
        b.Cleanup();
        return result;
    }
}
