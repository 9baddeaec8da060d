namespace Engine.Platform;

/// <summary>Applies the command-line options that move the platform's folders.</summary>
public static class PlatformArguments
{
    public const string DataDirOption = "--data-dir";

    /// <summary>
    /// Sets <see cref="Platform.PersistentDataPath"/> from "--data-dir PATH" or "--data-dir=PATH" and returns the
    /// arguments without that option. Fails when the option has no value.
    /// </summary>
    public static string[] Apply(string[] args)
    {
        var rest = new List<string>(args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == DataDirOption)
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException(DataDirOption + " needs a folder");
                Platform.PersistentDataPath = args[++i];
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                var value = arg[(DataDirOption.Length + 1)..];
                if (value.Length == 0) throw new ArgumentException(DataDirOption + " needs a folder");
                Platform.PersistentDataPath = value;
            }
            else
            {
                rest.Add(arg);
            }
        }
        return rest.ToArray();
    }
}
