using Engine.Core.Logging;
using Engine.Input;

namespace Modules.Settings;

/// <summary>Key bindings as the preferences record keeps them: one entry per action, "Interact=Key:E,Mouse:Left".</summary>
public static class KeyBindingText
{
    /// <summary>Every action's bindings, in action order.</summary>
    public static string[] Write(InputBindings bindings)
    {
        var actions = Enum.GetValues<InputAction>();
        var entries = new string[actions.Length];
        for (var i = 0; i < actions.Length; i++) entries[i] = actions[i] + "=" + string.Join(",", bindings.Get(actions[i]));
        return entries;
    }

    /// <summary>
    /// Puts the saved entries into <paramref name="bindings"/>; an entry for an unknown action, or a binding that does not
    /// parse or does not suit its action, is skipped so the rest still apply. What was skipped is said in one log line.
    /// </summary>
    public static void Apply(IEnumerable<string> entries, InputBindings bindings)
    {
        List<string>? skipped = null;
        foreach (var entry in entries)
        {
            var equals = entry?.IndexOf('=') ?? -1;
            if (equals <= 0 || !Enum.TryParse(entry![..equals], out InputAction action) || !Enum.IsDefined(action) || int.TryParse(entry[..equals], out _))
            {
                (skipped ??= new()).Add(entry ?? "(empty)");
                continue;
            }
            var list = new List<InputBinding>();
            foreach (var part in entry[(equals + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (InputBinding.TryParse(part, out var binding) && binding.Value.IsVector == InputBindings.IsVectorAction(action)) list.Add(binding.Value);
                else (skipped ??= new()).Add($"{action}={part}");
            }
            if (list.Count > 0) bindings.Set(action, list);
        }
        if (skipped is not null)
            Log.Warning($"Saved key bindings: {string.Join("; ", skipped)} cannot be used; the defaults stay for those, the other bindings apply.");
    }
}
