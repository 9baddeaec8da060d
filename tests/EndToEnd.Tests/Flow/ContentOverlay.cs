/*
 * Builds a temporary content folder out of symbolic links, so tests can add templates while the
 * shipped files stay untouched. The constructor makes the links, AddTemplateIfMissing then fills
 * gaps, Root is what the game gets as --content, and Dispose removes the folder.
 */
using System.Text.Json;

namespace EndToEnd.Tests.Flow;

/// <summary>
/// The shipped content folder linked into a temporary one, with window templates added only where the shipped
/// content lacks them.
/// </summary>
public sealed class ContentOverlay : IDisposable
{
    public ContentOverlay(string shipped)
    {
        Root = Path.Combine(Path.GetTempPath(), "flow-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (var folder in Directory.GetDirectories(shipped))
        {
            var name = Path.GetFileName(folder);
            // Templates are linked file by file below, because a file added through a link to the
            // whole folder would land in the shipped content.
            if (name != "templates") Directory.CreateSymbolicLink(Path.Combine(Root, name), folder);
        }
        var templates = Path.Combine(shipped, "templates");
        if (!Directory.Exists(templates)) return;
        foreach (var file in Directory.GetFiles(templates, "*.json", SearchOption.AllDirectories))
        {
            // Keeps the subfolder: templates/Windows/A.json stays under templates/Windows.
            var target = Path.Combine(Root, "templates", Path.GetRelativePath(templates, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.CreateSymbolicLink(target, file);
        }
    }

    public string Root { get; }

    /// <summary>Names of the templates this overlay had to add.</summary>
    public List<string> Added { get; } = new();

    public void AddTemplateIfMissing(string name, object body)
    {
        var path = Path.Combine(Root, "templates", name + ".json");
        // A linked shipped template counts as present and wins over the given body.
        if (File.Exists(path)) return;
        var json = JsonSerializer.SerializeToNode(body)!.AsObject();
        json["version"] = 1;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json.ToJsonString());
        Added.Add(name);
    }

    public void Dispose()
    {
        try
        {
            // Deletes the links themselves, not what they point to.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
