namespace Modules.Audio;

/// <summary>
/// One named clip of the table: either a sound file under content/audio/ (<see cref="File"/>) or a sound the game
/// synthesises (<see cref="Recipe"/> with its <see cref="Variant"/> and <see cref="Seed"/>).
/// </summary>
public sealed record AudioClipEntry
{
    /// <summary>The name game code and designer fields use, e.g. "event:/UI/ButtonClick".</summary>
    public string Name { get; init; } = "";

    /// <summary>Path of a WAV file relative to content/audio/.</summary>
    public string File { get; init; } = "";

    public string Recipe { get; init; } = "";

    public string Variant { get; init; } = "";

    /// <summary>Another seed gives another take of the same recipe.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>0 to 1: the peak a synthesised clip is scaled to, or the gain applied to a file's samples.</summary>
    public float Volume { get; init; } = 1f;
}
