using Engine.Audio;
using Engine.Rendering;

namespace Demos.Rendering;

/// <summary>The demo's sounds, made in code.</summary>
public static class DemoSounds
{
    private static AudioClip? _drone;
    private static AudioClip? _knock;

    /// <summary>A four-second low drone that loops without a seam (every partial fits a whole number of periods).</summary>
    public static AudioClip Drone() => _drone ??= AudioSynth.Mix("drone",
        AudioSynth.Tone("drone-a", 55f, 4f, Waveform.Sine, 0.35f, new Envelope(0, 0, 1, 0)),
        AudioSynth.Tone("drone-e", 82.5f, 4f, Waveform.Triangle, 0.12f, new Envelope(0, 0, 1, 0)),
        AudioSynth.Fm("drone-fm", 110f, 0.5f, 2f, 4f, 0.12f, new Envelope(0, 0, 1, 0)));

    /// <summary>A dull knock: a short low-passed noise burst over a falling tone.</summary>
    public static AudioClip Knock() => _knock ??= AudioSynth.Mix("knock",
        AudioSynth.Noise("knock-noise", 0.25f, 0.7f, Envelope.Percussive(0.18f), brightness: 0.08f, seed: 7),
        AudioSynth.Tone("knock-tone", 90f, 0.25f, Waveform.Sine, 0.6f, Envelope.Percussive(0.2f)));
}
