using Engine.Core;

namespace Engine.Content;

/// <summary>
/// The content folder and everything loaded from it: scenes, templates, assets and text resources. One library per
/// run; <see cref="Current"/> is the one game code and template handles use when nothing else is given.
/// </summary>
public sealed class ContentLibrary
{
    public const string FolderName = "content";

    private static ContentLibrary? _current;

    public ContentLibrary(string root)
    {
        Root = Path.GetFullPath(root);
        Files = new ContentFiles(Root);
        Assets = new AssetLibrary(this);
        Templates = new TemplateLibrary(this);
        Text = new TextResources(Files);
        Scenes = new ContentSceneSource(this);
    }

    /// <summary>
    /// The library in use. Until one is set it is opened on the folder <see cref="Locate"/> finds (or, when there is
    /// none, on "content" beside the executable, where every lookup then reports the file as missing).
    /// </summary>
    public static ContentLibrary Current
    {
        get => _current ??= new ContentLibrary(Locate() ?? Path.Combine(AppContext.BaseDirectory, FolderName));
        set => _current = value;
    }

    /// <summary>The absolute path of the content folder.</summary>
    public string Root { get; }

    public AssetLibrary Assets { get; }

    public TemplateLibrary Templates { get; }

    public TextResources Text { get; }

    public ContentSceneSource Scenes { get; }

    internal ContentFiles Files { get; }

    /// <summary>
    /// Finds the content folder: <paramref name="explicitPath"/> when given, else "content" beside the executable, else
    /// the first "content" folder walking up from the current directory. Null when there is none.
    /// </summary>
    public static string? Locate(string? explicitPath = null)
    {
        if (!string.IsNullOrEmpty(explicitPath)) return Directory.Exists(explicitPath) ? Path.GetFullPath(explicitPath) : null;
        var besideExe = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(besideExe)) return Path.GetFullPath(besideExe);
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Makes this the current library and lets <paramref name="loop"/> load its scenes by name.</summary>
    public void Install(EngineLoop loop)
    {
        Current = this;
        loop.Scenes.AddSource(Scenes);
    }
}
