/*
 * Stands in for the audio system in tests of code that requests sounds: it plays nothing and
 * appends a line of text per request to Calls, in call order. Theme and background names are
 * remembered as they were last set, so code that reads them back sees its own change.
 */
using System.Numerics;
using Engine.Core;
using Modules.Audio;

namespace Game.Tests.Services.Audio;

/// <summary>Writes every sound request to <see cref="Calls"/> as "sound NAME", "3d NAME at X,Y,Z" or "music NAME".</summary>
public sealed class RecordingAudioSystem : IAudioSystem
{
    /// <summary>
    /// A caller may pass its own list, so that sound requests and other recorded events land in one
    /// sequence.
    /// </summary>
    public RecordingAudioSystem(List<string>? calls = null) => Calls = calls ?? [];

    public List<string> Calls { get; }

    public string CurrentThemeClip { get; private set; } = "";

    public string MainBackgroundClip { get; private set; } = "";

    public bool IsInit => true;

    public void PlayMusic(string clipName)
    {
        CurrentThemeClip = clipName;
        Calls.Add($"music {clipName}");
    }

    /// <summary>
    /// CurrentThemeClip keeps its value here; there is no fall-back to the background theme.
    /// </summary>
    public void StopMusic() => Calls.Add("stop music");

    public void SetPauseMusic(bool pause) => Calls.Add($"pause music {pause}");

    public void SetIndoorMusic(bool indoor) => Calls.Add($"indoor {indoor}");

    public IClipHolder? PlaySound(string clipName)
    {
        Calls.Add($"sound {clipName}");
        // With no holder to give, callers must cope with null, as they must for an unknown clip.
        return null;
    }

    /// <summary>
    /// Recorded as a position, so Calls does not show which of the two methods was used.
    /// </summary>
    public IClipHolder? PlaySound3DAtTransform(string clipName, Transform transform) => PlaySound3DAtPosition(clipName, transform.Position);

    public IClipHolder? PlaySound3DAtPosition(string clipName, Vector3 position)
    {
        Calls.Add($"3d {clipName} at {position.X:0.##},{position.Y:0.##},{position.Z:0.##}");
        return null;
    }

    public void StopSound3DAtTransform(string clipName, Transform transform) => Calls.Add($"stop 3d {clipName}");

    public void MuteMusic<T>(bool mute, T locker) => Calls.Add($"mute music {mute}");

    public void MuteCinematic<T>(bool mute, T locker) => Calls.Add($"mute cinematic {mute}");

    public void MuteSounds<T>(bool mute, T locker) => Calls.Add($"mute sounds {mute}");

    public void SetMainBackgroundTheme(string musicName)
    {
        MainBackgroundClip = musicName;
        Calls.Add($"background {musicName}");
    }

    public void PauseAll() => Calls.Add("pause all");

    public void ResumeAll() => Calls.Add("resume all");
}
