/*
 * Captures sounds for the door tests: the play methods append to one list in call order, and the
 * music, mute, pause and stop members do nothing. The fixture binds an instance as IAudioSystem in
 * its level scope, and tests read Played after running frames.
 */
using System.Numerics;
using Engine.Core;
using Modules.Audio;

namespace Game.Tests.World.Doors;

/// <summary>An audio system that plays nothing and writes down every positional sound asked of it, with the game time.</summary>
public sealed class RecordingAudioSystem : IAudioSystem
{
    public readonly List<(string Clip, Vector3 Position, float At)> Played = new();

    public string CurrentThemeClip => "";

    public string MainBackgroundClip => "";

    public bool IsInit => true;

    public IClipHolder? PlaySound3DAtTransform(string clipName, Transform transform)
    {
        // The position is copied at the time of the call, so moving the transform later does not
        // change the entry.
        Played.Add((clipName, transform.Position, Time.GameTime));
        // Callers get no clip holder and must cope with null.
        return null;
    }

    public IClipHolder? PlaySound3DAtPosition(string clipName, Vector3 position)
    {
        Played.Add((clipName, position, Time.GameTime));
        return null;
    }

    public IClipHolder? PlaySound(string clipName)
    {
        // There is no position to record, so zero is stored, which looks the same as a sound
        // played at the world origin.
        Played.Add((clipName, Vector3.Zero, Time.GameTime));
        return null;
    }

    public void PlayMusic(string clipName)
    {
    }

    public void StopMusic()
    {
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
