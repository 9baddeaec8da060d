using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Tests.Content;

/// <summary>A headless engine with a fresh content folder in a temporary directory that tests write files into.</summary>
public abstract class ContentFixture : EngineFixture
{
    protected ContentFixture()
    {
        Root = Directory.CreateTempSubdirectory("content-tests-").FullName;
        ContentTypes.RegisterAssembly(typeof(ContentFixture).Assembly);
        Library = new ContentLibrary(Root);
        Library.Install(Host.Loop);
    }

    protected string Root { get; }

    protected ContentLibrary Library { get; }

    protected IEnumerable<string> Errors => LogSink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    protected void Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    protected void WriteScene(string name, string objectsJson) => Write($"scenes/{name}.json", $$"""{"version": 1, "objects": {{objectsJson}}}""");

    protected void WriteTemplate(string name, string objectJson) => Write($"templates/{name}.json", objectJson);

    /// <summary>Loads a content scene and runs the frame that activates it.</summary>
    protected Scene Load(string name)
    {
        var op = Host.Scenes.LoadScene(name);
        Assert.NotNull(op);
        Host.Step();
        return op!.Scene!;
    }

    protected Scene LoadScene(string objectsJson, string name = "S")
    {
        WriteScene(name, objectsJson);
        return Load(name);
    }

    protected static SceneObject Find(Scene scene, string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var root = scene.GetRootObjects().FirstOrDefault(o => o.Name == rootName);
        Assert.True(root is not null, $"no root object '{rootName}'");
        if (slash < 0) return root!;
        var t = root!.Transform.Find(path[(slash + 1)..]);
        Assert.True(t is not null, $"no object at '{path}'");
        return t!.SceneObject;
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
