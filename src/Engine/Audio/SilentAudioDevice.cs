namespace Engine.Audio;

/// <summary>
/// The device of headless runs and of machines without sound: it mixes in real time and throws the result away, so
/// voices start, loop and end as they would aloud. <see cref="LastLevel"/> tells how loud it would have been.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private const int BlockFrames = 1024;
    private const double MaxCatchUpSeconds = 0.5;
    private readonly float[] _block = new float[BlockFrames * 2];
    private double _owedFrames;

    public SilentAudioDevice(int sampleRate = 48000) => SampleRate = sampleRate;

    public string Name => "Silent";

    public bool IsAudible => false;

    public int SampleRate { get; }

    /// <summary>Root mean square of the samples mixed during the last update (0 when none were).</summary>
    public float LastLevel { get; private set; }

    public void Update(AudioMixer mixer, double elapsedSeconds)
    {
        if (!double.IsFinite(elapsedSeconds) || elapsedSeconds <= 0) return;
        // After a long stall the voices skip ahead at most this far rather than mixing seconds of silence at once.
        _owedFrames += Math.Min(elapsedSeconds, MaxCatchUpSeconds) * mixer.SampleRate;
        double sum = 0;
        long count = 0;
        while (_owedFrames >= 1)
        {
            int frames = (int)Math.Min(BlockFrames, _owedFrames);
            var span = _block.AsSpan(0, frames * 2);
            mixer.Mix(span);
            foreach (float s in span) sum += s * s;
            count += span.Length;
            _owedFrames -= frames;
        }
        LastLevel = count > 0 ? (float)Math.Sqrt(sum / count) : 0f;
    }

    public void Dispose()
    {
    }
}
