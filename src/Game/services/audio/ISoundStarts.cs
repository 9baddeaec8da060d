namespace Modules.Audio;

/// <summary>Tells listeners (captions) about every one-shot sound the audio system starts, muted or not.</summary>
public interface ISoundStarts
{
    /// <summary>Raised on the main thread for each sound started with a known clip.</summary>
    event Action<SoundStart>? SoundStarted;
}
