using Engine.Core;
using Engine.Timeline;
using Modules.Audio;

namespace Modules.Cinematics;

/// <summary>Plays a timeline's audio tracks through the game's audio system.</summary>
public sealed class AudioSystemTimelineAudio(IAudioSystem audio) : ITimelineAudio
{
    /// <summary>While clips are still being made at start-up every name counts as known (unknown ones are then logged by the audio system when played).</summary>
    public bool HasClip(string clipName)
    {
        if (string.IsNullOrEmpty(clipName)) return false;
        if (audio is not NativeAudioSystem native) return true;
        return native.ClipsPending || native.Clips.ContainsKey(clipName);
    }

    public void PlayMusic(string clipName) => audio.PlayMusic(clipName);

    public void StopMusic() => audio.StopMusic();

    public void PlaySound(string clipName) => audio.PlayOneShot(clipName);

    public void PlaySoundAt(string clipName, Transform at) => audio.PlayOneShot3DAtTransform(clipName, at);
}
