namespace Engine.Content;

/// <summary>Text files shipped with the game: content/text/NAME.txt or NAME.json, names with subfolders allowed.</summary>
public sealed class TextResources
{
    private const string Folder = "text";
    private static readonly string[] Extensions = [".txt", ".json"];

    private readonly ContentFiles _files;

    internal TextResources(ContentFiles files)
    {
        _files = files;
    }

    /// <summary>The text of "BuildInfo", "RemoteConfigs/Defaults", ...; null when there is no such resource.</summary>
    public string? Load(string name)
    {
        foreach (var extension in Extensions)
        {
            if (_files.Exists(Folder, name, extension)) return _files.ReadText(Folder, name, extension);
        }
        return null;
    }
}
