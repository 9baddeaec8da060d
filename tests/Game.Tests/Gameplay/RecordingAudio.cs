/*
 * Replaces the audio system in tests with one that writes requests to Played in call order. Music
 * and sound requests each add a line with its own prefix, and the theme clip follows the music
 * calls. Pausing, muting, indoor and background theme calls do nothing and leave no line.
 */
using System.Numerics;
using Engine.Core;
using Modules.Audio;

namespace Game.Tests.Gameplay;

/// <summary>An audio system that plays nothing and records what it was asked to play, one line per request.</summary>
public sealed class RecordingAudio : IAudioSystem
{
    public List<string> Played { get; } = new();

    /// <summary>
    /// Empty while no music plays: PlayMusic sets it and StopMusic clears it again.
    /// </summary>
    public string CurrentThemeClip { get; private set; } = "";

    public string MainBackgroundClip => "";

    public bool IsInit => true;

    public void PlayMusic(string clipName)
    {
        CurrentThemeClip = clipName;
        Played.Add("music " + clipName);
    }

    public void StopMusic()
    {
        CurrentThemeClip = "";
        Played.Add("stop music");
    }

    public IClipHolder? PlaySound(string clipName)
    {
        // Sound methods return null after recording, so callers under test get no clip holder to
        // work with.
        Played.Add("flat " + clipName);
        return null;
    }

    public IClipHolder? PlaySound3DAtTransform(string clipName, Transform transform)
    {
        // A clip "Creak" on an object named "Door" is recorded as "at Door Creak".
        Played.Add($"at {transform.SceneObject.Name} {clipName}");
        return null;
    }

    public IClipHolder? PlaySound3DAtPosition(string clipName, Vector3 position)
    {
        // The vector is formatted with the current culture, which matters to a test that compares
        // the whole line.
        Played.Add($"at {position} {clipName}");
        return null;
    }

    public void SetPauseMusic(bool pause)
    {
    }

    public void SetIndoorMusic(bool indoor)
    {
    }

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

    public void SetMainBackgroundTheme(string musicName)
    {
    }

    public void PauseAll()
    {
    }

    public void ResumeAll()
    {
    }
}
