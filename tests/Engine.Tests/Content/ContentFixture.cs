/*
 * Gives content tests a running headless engine joined to a scratch content folder. Tests write
 * JSON through the Write helpers, then load it by name with Load or LoadScene and look objects up
 * with Find. One ScratchContent, attached to the host's loop, owns the folder and the library for
 * the life of the test.
 */
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Tests.Content;

/// <summary>A headless engine with a fresh content folder in a temporary directory that tests write files into.</summary>
public abstract class ContentFixture : EngineFixture
{
    private readonly ScratchContent _content;

    protected ContentFixture()
    {
        // Makes the probe types of this assembly known by name, so that "type" entries in the test
        // files can resolve to them.
        ContentTypes.RegisterAssembly(typeof(ContentFixture).Assembly);
        _content = new ScratchContent(Host.Loop);
    }

    protected string Root => _content.Root;

    protected ContentLibrary Library => _content.Library;

    protected void Write(string relativePath, string text) => _content.Write(relativePath, text);

    protected void WriteScene(string name, string objectsJson) => _content.WriteScene(name, objectsJson);

    protected void WriteTemplate(string name, string objectJson) => _content.WriteTemplate(name, objectJson);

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

    /// <summary>
    /// Splits at the first slash: "Room/Lamp" picks the root "Room" and searches its transform for
    /// "Lamp". If roots share a name, the first one is taken. A missing object fails the test with
    /// its path instead of returning null.
    /// </summary>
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
        _content.Dispose();
        GC.SuppressFinalize(this);
    }
}
