/*
 * Implements the audio interface without a mixer or any clips: the two theme names are plain
 * stored strings, and pausing, muting and stopping change no state.
 */
using System.Numerics;
using Engine.Core;

namespace Modules.Audio;

/// <summary>Silent audio for tools and tests: it only records the theme names it is given.</summary>
public sealed class DummyAudioSystem : IAudioSystem
{
    public string CurrentThemeClip { get; private set; } = "";

    public string MainBackgroundClip { get; private set; } = "";

    public bool IsInit => true;

    /// <summary>
    /// Stores any name as given, including an empty or repeated one; StopMusic leaves it in place.
    /// </summary>
    public void PlayMusic(string clipName) => CurrentThemeClip = clipName;

    public void StopMusic()
    {
    }

    public void SetPauseMusic(bool pause)
    {
    }

    public void SetIndoorMusic(bool indoor)
    {
    }

    /// <summary>
    /// Null means no handle, so callers must cope with it; the interface's default PlayOneShot
    /// lands here too and discards the result.
    /// </summary>
    public IClipHolder? PlaySound(string clipName) => null;

    public IClipHolder? PlaySound3DAtTransform(string clipName, Transform transform) => null;

    public IClipHolder? PlaySound3DAtPosition(string clipName, Vector3 position) => null;

    public void StopSound3DAtTransform(string clipName, Transform transform)
    {
    }

    public void MuteMusic<T>(bool mute, T locker)
    {
    }

    public void MuteCinematic<T>(bool mute, T locker)
    {
    }

    public void MuteSounds<T>(bool mute, T locker)
    {
    }

    public void SetMainBackgroundTheme(string musicName) => MainBackgroundClip = musicName;

    public void PauseAll()
    {
    }

    public void ResumeAll()
    {
    }
}
