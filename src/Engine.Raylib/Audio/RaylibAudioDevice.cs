using Engine.Audio;
using Engine.Core.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the mix through Raylib's audio device (miniaudio: PulseAudio, ALSA, ...) as one float stereo stream, filled
/// on the main thread whenever the device has played a buffer.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public const int DefaultSampleRate = 48000;
    private const int BufferFrames = 2048;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice(int sampleRate) => SampleRate = sampleRate;

    public string Name => "Raylib (miniaudio)";

    public bool IsAudible => true;

    public int SampleRate { get; }

    /// <summary>Opens the system's audio output; null (with one warning in the log) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(int sampleRate = DefaultSampleRate)
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs silent.");
            return null;
        }
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        var device = new RaylibAudioDevice(sampleRate) { _stream = RL.LoadAudioStream((uint)sampleRate, 32, 2) };
        if (!RL.IsAudioStreamValid(device._stream))
        {
            Log.Warning("The audio stream could not be created; the game runs silent.");
            RL.CloseAudioDevice();
            return null;
        }
        RL.PlayAudioStream(device._stream);
        device._open = true;
        return device;
    }

    /// <summary>
    /// Holds the output while the game is not stepped (paused for focus): without it the device would go on playing
    /// the last buffers it was given.
    /// </summary>
    public void Suspend(bool suspended)
    {
        if (!_open || suspended == _suspended) return;
        _suspended = suspended;
        if (suspended) RL.PauseAudioStream(_stream);
        else RL.ResumeAudioStream(_stream);
    }

    private bool _suspended;

    public unsafe void Update(AudioMixer mixer, double elapsedSeconds)
    {
        if (!_open) return;
        // Both halves of the stream are free at the start; afterwards one frees up roughly every 40 ms.
        int guard = 0;
        while (RL.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            mixer.Mix(_buffer);
            fixed (float* p = _buffer) RL.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }
}
