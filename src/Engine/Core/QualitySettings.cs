/*
 * Keeps the current graphics quality level as an index into a fixed name table and raises
 * LevelChanged with the new index only when it differs.
 */
namespace Engine.Core;

/// <summary>Graphics quality levels, lowest first.</summary>
public static class QualitySettings
{
    private static readonly string[] LevelNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private static int _level = 3;

    public static event Action<int>? LevelChanged;

    public static IReadOnlyList<string> Names => LevelNames;

    public static int Level
    {
        get => _level;
        set
        {
            // Clamped before the comparison: 9 becomes 5, so it raises nothing at level 5.
            var v = Math.Clamp(value, 0, LevelNames.Length - 1);
            if (v == _level) return;
            _level = v;
            LevelChanged?.Invoke(v);
        }
    }

    public static void SetQualityLevel(int index) => Level = index;
}
