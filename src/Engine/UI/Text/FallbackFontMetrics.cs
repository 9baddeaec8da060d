namespace Engine.UI;

/// <summary>
/// Fixed proportional figures used when no font is loaded (headless runs, tests): the same text always measures the
/// same on every machine.
/// </summary>
public sealed class FallbackFontMetrics : IFontMetrics
{
    public static readonly FallbackFontMetrics Instance = new();

    public const float LineHeightFactor = 1.2f;

    public float GetAdvance(char c, float fontSize) => fontSize * WidthFactor(c);

    public float GetLineHeight(float fontSize) => fontSize * LineHeightFactor;

    private static float WidthFactor(char c) => c switch
    {
        '\n' or '\r' => 0f,
        ' ' or 'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.3f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.8f,
        _ when char.IsUpper(c) => 0.65f,
        _ => 0.55f,
    };
}
