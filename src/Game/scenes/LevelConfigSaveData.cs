/*
 * Carries a level's three scene names between LevelConfig.ToSaveData and LevelConfig.FromSaveData,
 * so a stored level can be compared and rebuilt without its other settings. Equality, hash code
 * and operators rest on the same ordinal comparison, so names that differ only in case are
 * different levels.
 */
namespace VornGames.Scenes;

/// <summary>The scene names of a <see cref="LevelConfig"/> as a stored value; equal when all three names are equal.</summary>
public struct LevelConfigSaveData : IEquatable<LevelConfigSaveData>
{
    public string preloaderScene;
    public string logicScene;
    public string environmentScene;

    public LevelConfigSaveData(string preloaderScene, string logicScene, string environmentScene)
    {
        this.preloaderScene = preloaderScene;
        this.logicScene = logicScene;
        this.environmentScene = environmentScene;
    }

    /// <summary>
    /// A default value has null names. Null equals null but not an empty string, although
    /// FromSaveData turns both into an empty name.
    /// </summary>
    public readonly bool Equals(LevelConfigSaveData other) =>
        string.Equals(preloaderScene, other.preloaderScene, StringComparison.Ordinal)
        && string.Equals(logicScene, other.logicScene, StringComparison.Ordinal)
        && string.Equals(environmentScene, other.environmentScene, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is LevelConfigSaveData other && Equals(other);

    /// <summary>
    /// StringComparer throws on null, so a null name counts as 0.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashCode.Combine(
            preloaderScene is null ? 0 : StringComparer.Ordinal.GetHashCode(preloaderScene),
            logicScene is null ? 0 : StringComparer.Ordinal.GetHashCode(logicScene),
            environmentScene is null ? 0 : StringComparer.Ordinal.GetHashCode(environmentScene));

    public static bool operator ==(LevelConfigSaveData left, LevelConfigSaveData right) => left.Equals(right);

    public static bool operator !=(LevelConfigSaveData left, LevelConfigSaveData right) => !left.Equals(right);
}
