namespace Engine.Characters.Spawning;

/// <summary>The spawner characters use for templates; the scene's container installs its own, tests may replace it.</summary>
public static class ObjectSpawner
{
    private static IObjectSpawner? _current;

    /// <summary>The spawner in use; a code-template spawner until another is installed.</summary>
    public static IObjectSpawner Current
    {
        get => _current ??= new CodeTemplateSpawner();
        set => _current = value;
    }

    /// <summary>The code-template spawner in use, installing a fresh one when another kind is in use.</summary>
    public static CodeTemplateSpawner Code
    {
        get
        {
            if (Current is CodeTemplateSpawner c) return c;
            var fresh = new CodeTemplateSpawner();
            _current = fresh;
            return fresh;
        }
    }
}
