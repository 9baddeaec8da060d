using System.Numerics;
using Engine.Core;

namespace Modules.Audio;

/// <summary>
/// Music and sounds of the whole game, addressed by clip name (for example "event:/UI/ButtonClick"). An unknown name
/// plays nothing and never throws; sound calls then return null.
/// </summary>
public interface IAudioSystem
{
    /// <summary>Loops <paramref name="clipName"/> as the music; ignored when empty or already the current theme.</summary>
    void PlayMusic(string clipName);

    /// <summary>Returns to <see cref="MainBackgroundClip"/>; the music never falls silent through this call.</summary>
    void StopMusic();

    void SetPauseMusic(bool pause);

    /// <summary>Switches the music to its indoor variant (the clip named "NAME_indoor") where the table has one.</summary>
    void SetIndoorMusic(bool indoor);

    /// <summary>Plays the clip once, flat, layered over the music.</summary>
    IClipHolder? PlaySound(string clipName);

    /// <summary>Plays the clip once where <paramref name="transform"/> is now; the sound does not follow it.</summary>
    IClipHolder? PlaySound3DAtTransform(string clipName, Transform transform);

    IClipHolder? PlaySound3DAtPosition(string clipName, Vector3 position);

    /// <summary>
    /// <see cref="PlaySound"/> for a caller that will not touch the sound again: no handle, so the audio system may
    /// reuse the sound's voice once it has ended (footsteps, drips, breaths start without allocating).
    /// </summary>
    void PlayOneShot(string clipName) => PlaySound(clipName);

    /// <summary><see cref="PlaySound3DAtTransform"/> without a handle (see <see cref="PlayOneShot"/>).</summary>
    void PlayOneShot3DAtTransform(string clipName, Transform transform) => PlaySound3DAtTransform(clipName, transform);

    /// <summary><see cref="PlaySound3DAtPosition"/> without a handle (see <see cref="PlayOneShot"/>).</summary>
    void PlayOneShot3DAtPosition(string clipName, Vector3 position) => PlaySound3DAtPosition(clipName, position);

    /// <summary>Stops the positional sounds of that name started at <paramref name="transform"/>.</summary>
    void StopSound3DAtTransform(string clipName, Transform transform);

    /// <summary>Counted per locker: the music stays muted while any locker holds a mute.</summary>
    void MuteMusic<T>(bool mute, T locker);

    /// <summary>Counted per locker: music and sounds stay muted while any cinematic locker holds a mute.</summary>
    void MuteCinematic<T>(bool mute, T locker);

    /// <summary>Counted per locker: sounds stay muted while any locker holds a mute.</summary>
    void MuteSounds<T>(bool mute, T locker);

    /// <summary>Name of the music clip last started.</summary>
    string CurrentThemeClip { get; }

    /// <summary>The scene's background theme, which <see cref="StopMusic"/> returns to.</summary>
    string MainBackgroundClip { get; }

    bool IsInit { get; }

    /// <summary>Records the theme <see cref="StopMusic"/> returns to; nothing plays yet.</summary>
    void SetMainBackgroundTheme(string musicName);

    /// <summary>Everything falls silent where it is (used around full-screen ads).</summary>
    void PauseAll();

    /// <summary>Resumes what <see cref="PauseAll"/> paused, where it was.</summary>
    void ResumeAll();
}
