using DataProvider;
using Engine.Platform;

namespace DataSystem.Tools;

/// <summary>
/// The "save" command for support and developers: "save show FILE" prints the JSON of a save file written on this
/// machine, "save check DIR" lists every record file under DIR's AppData folder with its state.
/// </summary>
public static class SaveCommand
{
    public const string Usage = """
        Usage: save show FILE    print the JSON of a save file written on this machine
               save check DIR    list every record file under DIR/AppData with its state
        """;

    /// <summary>0 when everything asked about is readable, 1 when something is not, 2 for a wrong command line.</summary>
    public static int Run(string[] args, TextWriter output)
    {
        var rest = args.Length > 0 && args[0] == "save" ? args[1..] : args;
        if (rest.Length == 2 && rest[1].Length > 0 && rest[0] == "show") return Show(rest[1], output);
        if (rest.Length == 2 && rest[1].Length > 0 && rest[0] == "check") return Check(rest[1], output);
        output.WriteLine(Usage);
        return 2;
    }

    private static int Show(string file, TextWriter output)
    {
        var path = Path.GetFullPath(file);
        if (!File.Exists(path))
        {
            output.WriteLine(file + ": no such file");
            return 1;
        }

        var report = SaveInspector.ForThisMachine(Path.GetDirectoryName(path)).Inspect(path);
        output.WriteLine(file + ": " + report.Detail);
        if (report.Json is not null) output.WriteLine(report.Json);
        return report.IsReadable ? 0 : 1;
    }

    private static int Check(string dir, TextWriter output)
    {
        var appData = AppDataFolder(Path.GetFullPath(dir));
        if (appData is null)
        {
            output.WriteLine(dir + ": no " + LocalDataProvider.PathFolder + " folder here");
            return 1;
        }

        var inspector = SaveInspector.ForThisMachine(appData);
        var newest = inspector.NewestSlots(Path.Combine(appData, "Registries" + LocalDataProvider.FileExtension));
        var files = Directory.GetFiles(appData, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var width = files.Select(f => DisplayName(appData, f).Length).Append(24).Max() + 2;
        var allReadable = true;

        output.WriteLine(appData);
        foreach (var file in files)
        {
            var relative = Relative(appData, file);
            var name = DisplayName(appData, file);
            if (AtomicFile.IsTemporary(Path.GetFileName(file)))
            {
                output.WriteLine(name.PadRight(width) + "leftover   an interrupted write; the game ignores it and it can be deleted");
                continue;
            }
            if (!file.EndsWith(LocalDataProvider.FileExtension, StringComparison.Ordinal)) continue;

            var report = inspector.Inspect(file);
            allReadable &= report.IsReadable;
            var state = report.IsReadable ? "readable" : "unreadable";
            var note = newest.ContainsKey(relative) ? "newest slot; " : "";
            output.WriteLine(name.PadRight(width) + state.PadRight(11) + note + report.Detail);
        }

        foreach (var (relative, unit) in newest)
        {
            if (File.Exists(Path.Combine(appData, relative))) continue;
            output.WriteLine(("/" + LocalDataProvider.PathFolder + "/" + relative).PadRight(width) + "missing    newest slot of "
                + unit.type + "; the holder will start from its defaults");
            allReadable = false;
        }
        return allReadable ? 0 : 1;
    }

    private static string? AppDataFolder(string dir)
    {
        var inside = Path.Combine(dir, LocalDataProvider.PathFolder);
        if (Directory.Exists(inside)) return inside;
        return Directory.Exists(dir) && Path.GetFileName(Path.TrimEndingDirectorySeparator(dir)) == LocalDataProvider.PathFolder ? dir : null;
    }

    private static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');

    private static string DisplayName(string root, string file) => "/" + LocalDataProvider.PathFolder + "/" + Relative(root, file);
}
