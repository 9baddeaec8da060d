namespace Engine.Injection;

/// <summary>
/// The objects being built right now on this thread, outermost first, so errors can say how a failing object was
/// reached and cycles are caught even across scopes.
/// </summary>
internal static class BuildPath
{
    [ThreadStatic] private static List<(object? Key, Type Type)>? _frames;

    private static List<(object? Key, Type Type)> Frames => _frames ??= new List<(object?, Type)>(16);

    /// <summary>Enters <paramref name="type"/>; a non-null <paramref name="key"/> already on the path is a cycle.</summary>
    public static void Push(object? key, Type type)
    {
        var frames = Frames;
        if (key is not null)
        {
            for (var i = 0; i < frames.Count; i++)
            {
                if (!ReferenceEquals(frames[i].Key, key)) continue;
                var cycle = string.Join(" -> ", frames.Skip(i).Select(f => TypeNames.Of(f.Type)).Append(TypeNames.Of(type)));
                throw InjectionException.Circular(cycle, type);
            }
        }
        frames.Add((key, type));
    }

    public static void Pop()
    {
        var frames = Frames;
        frames.RemoveAt(frames.Count - 1);
    }

    public static string Describe()
    {
        var frames = Frames;
        return frames.Count == 0 ? "nothing" : string.Join(" -> ", frames.Select(f => TypeNames.Of(f.Type)));
    }
}
