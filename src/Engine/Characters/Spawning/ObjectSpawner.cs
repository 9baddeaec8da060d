using Engine.Content;

namespace Engine.Characters.Spawning;

/// <summary>The spawner characters use for templates; the scene's container installs its own, tests may replace it.</summary>
public static class ObjectSpawner
{
    private static IObjectSpawner? _current;

    /// <summary>
    /// The spawner in use: until another is installed, content templates through the scope of the scene they land
    /// in, then templates registered from code.
    /// </summary>
    public static IObjectSpawner Current
    {
        get => _current ??= new SceneTemplateSpawner(ContentLibrary.Current);
        set => _current = value;
    }

    /// <summary>The code templates of the spawner in use (a fresh code-template spawner is installed for any other kind).</summary>
    public static CodeTemplateSpawner Code
    {
        get
        {
            switch (Current)
            {
                case CodeTemplateSpawner c:
                    return c;
                case SceneTemplateSpawner s:
                    return s.Code;
                default:
                    var fresh = new CodeTemplateSpawner();
                    _current = fresh;
                    return fresh;
            }
        }
    }
}
