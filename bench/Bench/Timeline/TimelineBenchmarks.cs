/*
 * Measures what a playing timeline adds to a headless frame. Setup builds a small hierarchy under
 * one root, fills a timeline asset whose tracks refer to those objects by name, and starts it
 * looping on the director. Both benchmarks then step the same host and share that director, one of
 * them pausing it around the step. Setup has to run before either, and Cleanup disposes the host
 * at the end.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Localization;
using Engine.Timeline;
using Engine.UI;

namespace Bench.Timeline;

/// <summary>
/// One headless frame while a looping timeline of 12 tracks plays (3 camera shots, 4 keyed transforms, 2 activations,
/// captions, sounds, signals), against the same frame with the player stopped.
/// </summary>
[MemoryDiagnoser]
public class TimelineBenchmarks
{
    private HeadlessHost _host = null!;
    private TimelineDirector _director = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        var root = new SceneObject("Cinematic");
        _director = root.AddComponent<TimelineDirector>();
        // The names given here are repeated as strings in the tracks below, such as "Cam 0" or
        // "Prop 2", so a rename has to be made in both places.
        SceneObject Child(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            return o;
        }
        for (var i = 0; i < 3; i++) Child($"Cam {i}").AddComponent<VirtualCamera>().Enabled = false;
        for (var i = 0; i < 4; i++) Child($"Prop {i}");
        Child("Caption").AddComponent<Text>();
        var asset = new TimelineAsset { Duration = 12f, FileName = "bench" };
        // The shots start at 0, 4 and 8 s and last 4 s each, which fills the 12 s asset without a
        // gap.
        asset.Tracks.Add(new CameraShotTrack { Shots = { Shot(0, "Cam 0"), Shot(4, "Cam 1"), Shot(8, "Cam 2") } });
        for (var i = 0; i < 4; i++)
        {
            // Each prop gets a position and a rotation track of 24 keys. Keys are half a second
            // apart, so the last sits at 23 * 0.5 = 11.5 s, inside the 12 s duration.
            asset.Tracks.Add(new TransformAnimationTrack
            {
                Target = $"Prop {i}",
                Tracks =
                {
                    Keys(AnimatedProperty.Position, CurveInterpolation.Smooth, 24),
                    Keys(AnimatedProperty.Rotation, CurveInterpolation.Linear, 24),
                },
            });
        }
        // The two active spans, 1 to 4 s and 5 to 8 s, do not overlap, and both targets also have
        // keyed transforms.
        asset.Tracks.Add(new ActivationTrack { Target = "Prop 0", Clips = { new TimelineClip { Start = 1, Duration = 3 } } });
        asset.Tracks.Add(new ActivationTrack { Target = "Prop 1", Clips = { new TimelineClip { Start = 5, Duration = 3 } } });
        asset.Tracks.Add(new CaptionTrack { Target = "Caption", Captions = { new Caption { Start = 1, Duration = 3, Key = "LINE_A" }, new Caption { Start = 6, Duration = 3, Key = "LINE_B" } } });
        asset.Tracks.Add(new AudioTrack { Keys = { new AudioKey { Time = 2, Clip = "a" }, new AudioKey { Time = 7, Clip = "b" } } });
        asset.Tracks.Add(new SignalTrack { Keys = { new TimelineKey { Time = 3, Name = "A" }, new TimelineKey { Time = 9, Name = "B" } } });
        _director.Asset = asset;
        _director.Audio = new SilentAudio();
        // The table holds both caption keys used above, LINE_A and LINE_B.
        _director.Localization = new LocalizationService(new TranslationTable(["en"], new Dictionary<string, string?[]> { ["LINE_A"] = ["a"], ["LINE_B"] = ["b"] }));
        _director.WrapMode = TimelineWrapMode.Loop;
        _director.Play();
        // Warm-up comes after Play, so the first-time costs of playback are paid before measuring.
        for (var i = 0; i < 120; i++) _host.Step();
    }

    private static CameraShot Shot(float start, string camera) => new() { Start = start, Duration = 4, Camera = camera, Blend = CameraBlendStyle.EaseInOut, BlendTime = 1 };

    /// <summary>
    /// Key i lies at i / 2 seconds with value (i, i / 2, -i); key 3, for example, is (3, 1.5, -3)
    /// at 1.5 s. Neighbouring keys always differ, so there is a real change to interpolate.
    /// </summary>
    private static TransformTrack Keys(AnimatedProperty property, CurveInterpolation interpolation, int count)
    {
        var track = new TransformTrack { Property = property, Interpolation = interpolation };
        for (var i = 0; i < count; i++) track.Keys.Add(new Keyframe { Time = i * 0.5f, Value = new Vector3(i, i * 0.5f, -i) });
        return track;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithoutTimeline()
    {
        // The pause and resume are inside the measured method, so their cost counts towards the
        // baseline. Resuming leaves the director playing, as the next call expects.
        _director.Pause();
        _host.Step();
        _director.Resume();
    }

    [Benchmark]
    public void FramePlayingTwelveTracks() => _host.Step();

    /// <summary>
    /// Accepts any clip name and only counts the calls, which keeps real sound playback out of the
    /// measured frame.
    /// </summary>
    private sealed class SilentAudio : ITimelineAudio
    {
        public int Played;

        public bool HasClip(string clipName) => true;

        public void PlayMusic(string clipName) => Played++;

        public void StopMusic() => Played++;

        public void PlaySound(string clipName) => Played++;

        public void PlaySoundAt(string clipName, Transform at) => Played++;
    }
}
