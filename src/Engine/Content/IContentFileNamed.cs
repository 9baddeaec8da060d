namespace Engine.Content;

/// <summary>An asset that wants to know the file it was read from (for its own log lines).</summary>
public interface IContentFileNamed
{
    /// <summary>Set right after the asset's fields are bound, e.g. "content/assets/Timelines/Intro.json".</summary>
    string FileName { set; }
}
