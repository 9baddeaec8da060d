namespace Engine.Input;

/// <summary>
/// Named actions an input script may run with its <c>do NAME</c> verb, offered by whatever is loaded (a level offers
/// its own while it is up). Used from the main loop only.
/// </summary>
public static class ScriptActions
{
    private static readonly Dictionary<string, Action> Actions = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The names offered now, sorted.</summary>
    public static IReadOnlyList<string> Names => Actions.Keys.Order(StringComparer.OrdinalIgnoreCase).ToArray();

    /// <summary>Offers <paramref name="action"/> under <paramref name="name"/> until the returned handle is disposed; a later offer of the same name replaces it.</summary>
    public static IDisposable Register(string name, Action action)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Actions[name] = action;
        return new Registration(name, action);
    }

    /// <summary>Runs the action offered under <paramref name="name"/>; false when none is.</summary>
    public static bool TryRun(string name)
    {
        if (!Actions.TryGetValue(name, out var action)) return false;
        action();
        return true;
    }

    private sealed class Registration(string name, Action action) : IDisposable
    {
        public void Dispose()
        {
            // Only this offer is withdrawn, not one that replaced it.
            if (Actions.TryGetValue(name, out var current) && current == action) Actions.Remove(name);
        }
    }
}
