/*
 * Gives animator tests a headless host with a fixed frame time and builders for the data they
 * play. The builders nest: keys go into Track or TrackAt, tracks into Clip, clips into State, and
 * states with transitions and parameters into Controller. Animate then attaches the result to an
 * object, and RunFor advances the frames before a test compares poses. Each data builder except
 * WithEvents returns a new object, which a test can still adjust before running.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Tests.Animation;

/// <summary>Animators built in code on a headless loop, with small helpers to write clips and controllers.</summary>
public abstract class AnimatorFixture : EngineFixture
{
    protected AnimatorFixture()
    {
        // Twenty frames a second keeps clip times on frame boundaries.
        Host.FrameTime = 0.05;
    }

    /// <summary>
    /// The query runs again on each enumeration, so it reflects the log at the time of reading;
    /// read it after the frames that should cause a problem.
    /// </summary>
    protected IEnumerable<string> Problems => LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);

    /// <summary>
    /// The empty path targets the animator's own object; TrackAt reaches its children.
    /// </summary>
    protected static TransformTrack Track(AnimatedProperty property, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        TrackAt("", property, interpolation, keys);

    protected static TransformTrack TrackAt(string path, AnimatedProperty property, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) => new()
    {
        Path = path,
        Property = property,
        Interpolation = interpolation,
        Keys = keys.Select(k => new Keyframe { Time = k.Time, Value = k.Value }).ToList(),
    };

    protected static AnimationClip Clip(bool loop, params TransformTrack[] tracks) => new() { Loop = loop, Tracks = tracks.ToList() };

    /// <summary>
    /// Changes the clip it is given and returns that same instance, replacing its earlier events.
    /// The order is kept as written, so tests can pass events unsorted.
    /// </summary>
    protected static AnimationClip WithEvents(AnimationClip clip, params (float Time, string Name)[] events)
    {
        clip.Events = events.Select(e => new AnimationEventKey { Time = e.Time, Name = e.Name }).ToList();
        return clip;
    }

    /// <summary>A one-second move of the object from the origin to (1, 0, 0).</summary>
    protected static AnimationClip Slide(bool loop = false, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Clip(loop, Track(AnimatedProperty.Position, interpolation, (0f, Vector3.Zero), (1f, Vector3.UnitX)));

    /// <summary>
    /// No default state is set here; tests rely on playback beginning with the first state in the
    /// array.
    /// </summary>
    protected static AnimatorController Controller(AnimatorState[] states, AnimatorTransition[]? transitions = null, params AnimatorParameter[] parameters) => new()
    {
        States = states.ToList(),
        Transitions = (transitions ?? []).ToList(),
        Parameters = parameters.ToList(),
    };

    protected static AnimatorState State(string name, AnimationClip? clip = null, float speed = 1f) => new() { Name = name, Clip = clip, Speed = speed };

    protected static AnimatorParameter Parameter(string name, AnimatorParameterType type, float value = 0f) => new() { Name = name, Type = type, Default = value };

    protected static AnimatorTransition Transition(string from, string to, params AnimatorCondition[] conditions) => new() { From = from, To = to, Conditions = conditions.ToList() };

    /// <summary>
    /// With a name alone the mode is If and the threshold 0; a comparison such as Equals needs its
    /// threshold passed.
    /// </summary>
    protected static AnimatorCondition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f) =>
        new() { Parameter = parameter, Mode = mode, Threshold = threshold };

    /// <summary>
    /// No frame runs in here, so a test can still set Speed, UnscaledTime or KeepStateOnDisable on
    /// the returned animator before playback starts.
    /// </summary>
    protected static Animator Animate(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since the call.</summary>
    protected void RunFor(double seconds) => Host.RunFor(seconds);

    /// <summary>
    /// The default tolerance is less than half of the 0.05 units Slide covers in one frame, so
    /// being a frame early or late fails.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
