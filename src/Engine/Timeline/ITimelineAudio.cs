using Engine.Core;

namespace Engine.Timeline;

/// <summary>The sound output an audio track plays through; the game gives one to each timeline player.</summary>
public interface ITimelineAudio
{
    /// <summary>Whether <paramref name="clipName"/> can be played (so a track naming an unknown clip is left out at bind).</summary>
    bool HasClip(string clipName);

    void PlayMusic(string clipName);

    void StopMusic();

    void PlaySound(string clipName);

    void PlaySoundAt(string clipName, Transform at);
}
