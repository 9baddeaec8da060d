/*
 * Measures the frame cost of many animators that share one controller. Setup builds the host and
 * the objects, then calls Frame 120 times, so triggers have already fired at frames 30, 60, 90 and
 * 120 before anything is measured. Frame writes the parameters first and steps the host last, so
 * each step runs with that frame's values. MeasureSteadyStateAllocation drives Setup, Frame and
 * Cleanup by hand and reads the thread's allocation counter around the loop.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Core;
using Engine.Core.Logging;

namespace Bench.Animation;

/// <summary>
/// One headless frame with 200 animators, each playing a looping clip of three smooth tracks (position, Euler
/// rotation, scale) on a child, raising two events a loop to a handler on its object; every frame a float parameter
/// changes, and every 30 frames a trigger moves each animator to a second state over a 0.2 s blend and back.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    /// <summary>
    /// Hashed once here, so Frame passes ints and not strings. Both names must match the parameter
    /// names in Controller.
    /// </summary>
    private static readonly int Wobble = Animator.StringToHash("Wobble");
    private static readonly int Swap = Animator.StringToHash("Swap");

    private HeadlessHost _host = null!;
    private readonly List<Animator> _animators = new();
    /// <summary>
    /// Counts on from the warm-up and is not reset: it stands at 120 after Setup, so the next
    /// trigger falls on frame 150.
    /// </summary>
    private int _frame;

    [Params(200)]
    public int Animators { get; set; }

    private sealed class Counter : Behaviour, IAnimationEventHandler
    {
        public int Heard;

        public void OnAnimationEvent(string name) => Heard++;
    }

    /// <summary>
    /// Key and event times are fractions of the length, so a clip keeps its shape at any length.
    /// Loop(0.6f, -45) turns Y through 0, -45 and -90 at 0, 0.3 and 0.6 s, with events at 0.15 and
    /// 0.45 s. Position and scale end on their first key's values, while rotation ends at twice the
    /// turn. Scale is interpolated linearly, unlike the other two.
    /// </summary>
    private static AnimationClip Loop(float length, float turn)
    {
        static Keyframe K(float t, float x, float y, float z) => new() { Time = t, Value = new Vector3(x, y, z) };
        return new AnimationClip
        {
            Length = length,
            Loop = true,
            Tracks =
            [
                new TransformTrack { Path = "Part", Property = AnimatedProperty.Position, Interpolation = CurveInterpolation.Smooth, Keys = [K(0, 0, 0, 0), K(length * 0.3f, 0, 0.4f, 0), K(length * 0.7f, 0.2f, 0.6f, 0), K(length, 0, 0, 0)] },
                new TransformTrack { Path = "Part", Property = AnimatedProperty.Rotation, Interpolation = CurveInterpolation.Smooth, Keys = [K(0, 0, 0, 0), K(length * 0.5f, 10, turn, 0), K(length, 0, turn * 2, 0)] },
                new TransformTrack { Path = "Part", Property = AnimatedProperty.Scale, Interpolation = CurveInterpolation.Linear, Keys = [K(0, 1, 1, 1), K(length * 0.5f, 1.2f, 0.8f, 1.2f), K(length, 1, 1, 1)] },
            ],
            Events = [new AnimationEventKey { Time = length * 0.25f, Name = "Step" }, new AnimationEventKey { Time = length * 0.75f, Name = "Step" }],
        };
    }

    /// <summary>
    /// The way back to A also tests Wobble &gt; -2. Frame feeds it a sine, which stays within -1
    /// and 1, so the test adds work but holds whenever Swap is set.
    /// </summary>
    private static AnimatorController Controller() => new()
    {
        Parameters = [new AnimatorParameter { Name = "Wobble", Type = AnimatorParameterType.Float }, new AnimatorParameter { Name = "Swap" }],
        States = [new AnimatorState { Name = "A", Clip = Loop(1f, 90) }, new AnimatorState { Name = "B", Clip = Loop(0.6f, -45) }],
        Transitions =
        [
            new AnimatorTransition { From = "A", To = "B", Duration = 0.2f, Conditions = [new AnimatorCondition { Parameter = "Swap" }] },
            new AnimatorTransition { From = "B", To = "A", Duration = 0.2f, Conditions = [new AnimatorCondition { Parameter = "Swap" }, new AnimatorCondition { Parameter = "Wobble", Mode = AnimatorConditionMode.Greater, Threshold = -2 }] },
        ],
    };

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        var controller = Controller();
        for (var i = 0; i < Animators; i++)
        {
            var obj = new SceneObject($"Animated{i}");
            new SceneObject("Part").Transform.SetParent(obj.Transform);
            obj.AddComponent<Counter>();
            var animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
            _animators.Add(animator);
        }
        for (var i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        var swap = _frame % 30 == 0;
        var wobble = MathF.Sin(_frame * 0.1f);
        foreach (var a in _animators)
        {
            a.SetFloat(Wobble, wobble);
            if (swap) a.SetTrigger(Swap);
        }
        _host.Step();
    }

    /// <summary>Bytes allocated on this thread over <paramref name="frames"/> steady-state frames.</summary>
    public static long MeasureSteadyStateAllocation(int frames = 600)
    {
        var b = new AnimatorBenchmarks { Animators = 200 };
        b.Setup();
        try
        {
            // The counter covers the calling thread alone, and reading it after Setup keeps
            // construction and warm-up out of the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) b.Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            b.Cleanup();
        }
    }
}
