namespace Modules.Audio;

/// <summary>A handle on one playing clip; calls on a finished clip do nothing.</summary>
public interface IClipHolder
{
    /// <summary>Starts the clip again from its beginning.</summary>
    void Play();

    void Stop();

    bool IsPlaying();

    bool IsPaused();

    void Pause();

    void UnPause();

    /// <summary>Length of the clip in seconds.</summary>
    float GetClipLength();
}
