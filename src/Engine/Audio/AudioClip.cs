namespace Engine.Audio;

/// <summary>
/// Sound held in memory as 32-bit float samples in [-1, 1], interleaved when it has two channels. Clips are made by
/// <see cref="AudioSynth"/> or read from files by <see cref="AudioClipLoader"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0) throw new ArgumentException("Stereo samples come in pairs.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Interleaved samples; <see cref="SampleCount"/> frames of <see cref="Channels"/> values each.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames (one value per channel each).</summary>
    public int SampleCount => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => SampleCount / (float)Frequency;

    /// <summary>True for the silent stand-in of a clip that could not be loaded.</summary>
    public bool IsFallback { get; private init; }

    /// <summary>A clip of no length, played as silence where a real one was missing.</summary>
    public static AudioClip Silent(string name) => new(name, [], 1, 44100) { IsFallback = true };

    /// <summary>Value of channel <paramref name="channel"/> at frame <paramref name="frame"/>; mono clips give the same value on both.</summary>
    public float GetSample(int frame, int channel) => Channels == 1 ? Samples[frame] : Samples[frame * 2 + Math.Min(channel, 1)];

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
