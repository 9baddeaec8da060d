using Engine.Content;
using Engine.Core;

namespace TestSupport;

/// <summary>
/// A content folder of its own in a temporary directory, installed into a loop; tests write files into it and build
/// objects from them through the real content path (binding, then Awake and OnEnable). Deleted on dispose.
/// </summary>
public sealed class ScratchContent : IDisposable
{
    private int _made;

    public ScratchContent(EngineLoop loop)
    {
        Root = Directory.CreateTempSubdirectory("content-tests-").FullName;
        Library = new ContentLibrary(Root);
        Library.Install(loop);
    }

    public string Root { get; }

    public ContentLibrary Library { get; }

    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WriteScene(string name, string objectsJson) => Write($"scenes/{name}.json", $$"""{"version": 1, "objects": {{objectsJson}}}""");

    public void WriteTemplate(string name, string objectJson) => Write($"templates/{name}.json", objectJson);

    /// <summary>
    /// Builds one object holding <typeparamref name="T"/> with <paramref name="fieldsJson"/> as its designer fields,
    /// the way a scene file does; <paramref name="beforeAwake"/> sees the component before it wakes (injection goes
    /// there). Null when the content path refused the object (the reason is in the log).
    /// </summary>
    public T? Make<T>(string fieldsJson = "{}", Action<T>? beforeAwake = null) where T : Component
    {
        ContentTypes.RegisterAssembly(typeof(T).Assembly);
        var name = $"Made{++_made}";
        var typeName = typeof(T).FullName!.Replace('+', '.');
        WriteTemplate(name, $$"""{"version": 1, "name": "{{typeof(T).Name}}", "components": [{"type": "{{typeName}}", "fields": {{fieldsJson}}}]}""");
        var obj = Library.Templates.Instantiate(name, beforeAwake: beforeAwake is null ? null : components =>
        {
            foreach (var c in components)
            {
                if (c is T t) beforeAwake(t);
            }
        });
        return obj?.GetComponent<T>();
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
