namespace Modules.Captions;

/// <summary>
/// One row of the caption table: the clip (an exact name, or a prefix ending in "*") and the term of its caption;
/// a directional caption says where a positional sound came from.
/// </summary>
public sealed record SoundCaptionEntry
{
    public string Clip { get; init; } = "";

    public string Term { get; init; } = "";

    public bool Directional { get; init; } = true;
}
