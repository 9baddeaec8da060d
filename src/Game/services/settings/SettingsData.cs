/*
 * Holds the settings as one plain value that SettingsDataHolder fills and SettingsHolder edits in
 * place by reference. A copy is independent, so changing it leaves the stored record alone. The
 * operators and the object overload go through the typed Equals, and the hash uses a subset of the
 * fields compared there.
 */
namespace Modules.Settings;

/// <summary>The player's settings and the game's own flags and counters; every field takes part in equality.</summary>
public struct SettingsData : IEquatable<SettingsData>
{
    public int qualityLevel;
    /// <summary>
    /// Checked against the constant of the same name in SettingsDataHolder after loading; a lower
    /// number gets qualityLevel recomputed and is then raised to it.
    /// </summary>
    public int qualityLevelVersionCode;
    public float sensitivity;
    public float uiControlsOpacity;
    public float uiMapOpacity;
    public float uiPointerOpacity;
    public bool music;
    public bool sounds;
    public float musicVolume;
    public float soundsVolume;
    public bool leftHanded;
    public bool compass;
    public bool isAcceptedPrivacyPolicy;
    public int countAppLaunches;
    public int countMainMenuLoad;
    public bool isTutorialStarted;
    public bool isStartRewardTaken;
    public string lastVersion;
    public int lastVersionQuestsAB;
    public bool isCompleteCameraModeTutorial;
    public bool isFirstCameraMode;

    /// <summary>
    /// A new field must be added here too, or records that differ only in it would count as equal.
    /// Floats are compared exactly.
    /// </summary>
    public readonly bool Equals(SettingsData other) =>
        qualityLevel == other.qualityLevel
        && qualityLevelVersionCode == other.qualityLevelVersionCode
        && sensitivity == other.sensitivity
        && uiControlsOpacity == other.uiControlsOpacity
        && uiMapOpacity == other.uiMapOpacity
        && uiPointerOpacity == other.uiPointerOpacity
        && music == other.music
        && sounds == other.sounds
        && musicVolume == other.musicVolume
        && soundsVolume == other.soundsVolume
        && leftHanded == other.leftHanded
        && compass == other.compass
        && isAcceptedPrivacyPolicy == other.isAcceptedPrivacyPolicy
        && countAppLaunches == other.countAppLaunches
        && countMainMenuLoad == other.countMainMenuLoad
        && isTutorialStarted == other.isTutorialStarted
        && isStartRewardTaken == other.isStartRewardTaken
        && string.Equals(lastVersion, other.lastVersion, StringComparison.Ordinal)
        && lastVersionQuestsAB == other.lastVersionQuestsAB
        && isCompleteCameraModeTutorial == other.isCompleteCameraModeTutorial
        && isFirstCameraMode == other.isFirstCameraMode;

    public override readonly bool Equals(object? obj) => obj is SettingsData other && Equals(other);

    /// <summary>
    /// Equal records give equal hashes because each field hashed here is also compared in Equals.
    /// Records that differ only in a field left out, such as compass, share a hash, and Equals
    /// tells them apart.
    /// </summary>
    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(qualityLevel);
        hash.Add(sensitivity);
        hash.Add(uiControlsOpacity);
        hash.Add(music);
        hash.Add(sounds);
        hash.Add(leftHanded);
        hash.Add(isAcceptedPrivacyPolicy);
        hash.Add(countAppLaunches);
        hash.Add(lastVersion, StringComparer.Ordinal);
        return hash.ToHashCode();
    }

    public static bool operator ==(SettingsData left, SettingsData right) => left.Equals(right);

    public static bool operator !=(SettingsData left, SettingsData right) => !left.Equals(right);
}
