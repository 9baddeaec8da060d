/*
 * Turns compressed audio bytes into an AudioClip with managed samples. Register hands the shared
 * instance to AudioClipLoader; Decode then loads a native wave, checks it, converts it to floats
 * and copies them, freeing both native buffers even when a check throws.
 */
using Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Reads OGG, MP3 and QOA files through Raylib's decoders (no audio device needed).</summary>
public sealed class RaylibAudioDecoder : IAudioDecoder
{
    private static readonly string[] Extensions = [".ogg", ".mp3", ".qoa"];

    public static RaylibAudioDecoder Instance { get; } = new();

    /// <summary>Lets <see cref="AudioClipLoader"/> read the compressed formats. Safe to call more than once.</summary>
    public static void Register() => AudioClipLoader.AddDecoder(Instance);

    /// <summary>
    /// Matches exactly, with the dot and in lower case: ".ogg" passes, ".OGG" and "ogg" do not.
    /// </summary>
    public bool CanDecode(string extension) => Array.IndexOf(Extensions, extension) >= 0;

    public unsafe AudioClip Decode(string name, byte[] data, string extension)
    {
        var wave = RL.LoadWaveFromMemory(extension, data);
        try
        {
            if (wave.Data == null || wave.SampleCount == 0 || wave.SampleRate == 0) throw new InvalidDataException($"not a readable {extension} file");
            if (wave.Channels is not (1 or 2)) throw new InvalidDataException($"{wave.Channels} channels; only mono and stereo are read");
            float* samples = RL.LoadWaveSamples(wave);
            try
            {
                // SampleCount counts per channel, so 1,000 stereo samples need 2,000 floats. The
                // copy must finish before the finally block frees the native samples.
                var copy = new float[(int)wave.SampleCount * (int)wave.Channels];
                new ReadOnlySpan<float>(samples, copy.Length).CopyTo(copy);
                return new AudioClip(name, copy, (int)wave.Channels, (int)wave.SampleRate);
            }
            finally
            {
                RL.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            if (wave.Data != null) RL.UnloadWave(wave);
        }
    }
}
