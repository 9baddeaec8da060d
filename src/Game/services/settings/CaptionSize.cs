namespace Modules.Settings;

/// <summary>Sizes of subtitles and captions; the numbers are what the preferences record stores (0 is the default).</summary>
public enum CaptionSize
{
    Medium = 0,
    Small = 1,
    Large = 2,
    Largest = 3,
}
