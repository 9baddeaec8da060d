using Engine.Platform;

namespace Modules.Settings;

/// <summary>Text resources as files in the text folder of the shipped content: the name plus ".json" or ".txt".</summary>
public sealed class ContentFolderTextResources : ITextResources
{
    private static readonly string[] Extensions = [".json", ".txt"];

    private readonly Func<string> _folder;

    public ContentFolderTextResources() : this(() => Path.Combine(Platform.StreamingAssetsPath, "text"))
    {
    }

    public ContentFolderTextResources(Func<string> folder)
    {
        _folder = folder;
    }

    public string? Load(string name)
    {
        var folder = Path.GetFullPath(_folder());
        foreach (var extension in Extensions)
        {
            var path = Path.GetFullPath(Path.Combine(folder, name + extension));
            // Names come from code, but a name must still never reach outside the content folder.
            if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(path)) return File.ReadAllText(path);
        }
        return null;
    }
}
