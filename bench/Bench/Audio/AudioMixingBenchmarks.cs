using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Core;
using Engine.Core.Logging;
using Modules.Audio;

namespace Bench.Audio;

/// <summary>
/// The game's audio at its busiest: the house theme (a 32 s stereo loop) on the music source and 31 positional
/// one-shots of stereo 44.1 kHz clips scattered around the listener, mixed to 48 kHz. <see cref="Frame"/> is one
/// headless frame, whose silent device mixes the frame's 800 sample frames on the main thread like the window's device
/// does; <see cref="MixOnly"/> is that mixing alone.
/// </summary>
[MemoryDiagnoser]
public class AudioMixingBenchmarks
{
    private const int Voices = 31;

    private readonly float[] _block = new float[800 * 2];
    private HeadlessHost _host = null!;
    private AudioMixer _mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        var system = new NativeAudioSystem();
        var clips = new List<AudioClip> { Stereo("house", 32f) };
        for (int i = 0; i < Voices; i++) clips.Add(Stereo($"sound{i}", 2f + i * 0.1f));
        system.Initialize(null, clips, "house");
        system.Initialize();
        new SceneObject("Ears").AddComponent<AudioListener>();
        for (int i = 0; i < Voices; i++)
        {
            float angle = i * MathF.Tau / Voices;
            var holder = (VoiceClipHolder)system.PlaySound3DAtPosition($"sound{i}", new Vector3(MathF.Cos(angle) * (2 + i % 7), 0, MathF.Sin(angle) * (2 + i % 7)))!;
            // Looped, so all 32 voices sound in every measured frame however long the run.
            holder.Voice.Loop = true;
        }
        _mixer = AudioSystem.Require().Mixer;
        _host.Step(120);
        if (_mixer.Voices.Count != Voices + 1) throw new InvalidOperationException($"{_mixer.Voices.Count} voices instead of {Voices + 1}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void Frame() => _host.Step();

    [Benchmark]
    public void MixOnly() => _mixer.Mix(_block);

    private static AudioClip Stereo(string name, float seconds)
    {
        var samples = new float[(int)(seconds * 44100) * 2];
        var random = new Random(name.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() - 0.5) * 0.2f;
        return new AudioClip(name, samples, 2, 44100);
    }
}
