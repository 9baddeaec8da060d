using Engine.Core;

namespace Engine.Content;

/// <summary>
/// A designer field that names a template: {"template": "Name"} in a content file. Instantiates through the library
/// that read the file, or the current one for handles made in code.
/// </summary>
public sealed class TemplateRef
{
    private readonly ContentLibrary? _library;

    public TemplateRef(string name)
    {
        Name = name;
    }

    internal TemplateRef(string name, ContentLibrary library)
    {
        Name = name;
        _library = library;
    }

    public string Name { get; }

    /// <summary>A new instance; see <see cref="TemplateLibrary.Instantiate"/>.</summary>
    public SceneObject? Instantiate(Transform? parent = null, Action<IReadOnlyList<Component>>? beforeAwake = null) =>
        (_library ?? ContentLibrary.Current).Templates.Instantiate(Name, parent, beforeAwake);

    public override string ToString() => $"template '{Name}'";
}
