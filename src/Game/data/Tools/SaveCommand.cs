/*
 * Handles the two subcommands of a save-inspection tool and turns their findings into text lines
 * and an exit code. Run picks the subcommand; Show inspects a single file, while Check finds the
 * AppData folder, walks it with Entries and compares what it finds with the newest slots named by
 * the registry. SaveInspector does the judging of file content, and the code here only reads and
 * never changes a save. The relative paths from Relative must have the same form as the keys from
 * NewestSlots, because the two are matched as strings.
 */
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
        // The leading word is optional: "save show x.data" and "show x.data" both leave two
        // arguments.
        var rest = args.Length > 0 && args[0] == "save" ? args[1..] : args;
        if (rest.Length == 2 && rest[1].Length > 0 && rest[0] == "show") return Show(rest[1], output);
        if (rest.Length == 2 && rest[1].Length > 0 && rest[0] == "check") return Check(rest[1], output);
        output.WriteLine(Usage);
        return 2;
    }

    private static int Show(string file, TextWriter output)
    {
        var path = Path.GetFullPath(file);
        // A folder passes this test on purpose, so that Inspect can report it as not a regular
        // file instead of calling it missing.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            output.WriteLine(file + ": no such file");
            return 1;
        }

        // The user id is looked up in the DBSaves.data that lies beside the inspected file.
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
        var entries = Entries(appData).OrderBy(entry => entry.Path, StringComparer.Ordinal).ToArray();
        // The name column is the longest name, at least 24, plus 2: a longest name of 30 gives 32.
        // The appended 24 also keeps Max from throwing when the folder is empty.
        var width = entries.Select(e => DisplayName(appData, e.Path).Length).Append(24).Max() + 2;
        var allReadable = true;

        output.WriteLine(appData);
        foreach (var (file, kind) in entries)
        {
            var relative = Relative(appData, file);
            var name = DisplayName(appData, file);
            var note = newest.ContainsKey(relative) ? "newest slot; " : "";
            switch (kind)
            {
                case EntryKind.LinkedFolder:
                    // Links and leftover writes leave the exit code alone; a folder in a record's
                    // place makes it 1.
                    output.WriteLine(name.PadRight(width) + "skipped    a symbolic link to a folder; not followed, the game does not look there");
                    continue;
                case EntryKind.Folder:
                    output.WriteLine(name.PadRight(width) + "not a file " + note + "a folder in place of a record file; the game can neither read nor write it");
                    allReadable = false;
                    continue;
            }
            // Tested before the extension, so a leftover is listed whatever its name ends with.
            if (AtomicFile.IsTemporary(Path.GetFileName(file)))
            {
                output.WriteLine(name.PadRight(width) + "leftover   an interrupted write; the game removes it at its next start");
                continue;
            }
            // Files with another extension are not records and are passed over without a line.
            if (!file.EndsWith(LocalDataProvider.FileExtension, StringComparison.Ordinal)) continue;

            var report = inspector.Inspect(file);
            allReadable &= report.IsReadable;
            // Padding to 11 lines up with the fixed words in the other messages: "readable" gets
            // three spaces and "unreadable" one.
            var state = report.State == SaveFileState.NotAFile ? "not a file" : report.IsReadable ? "readable" : "unreadable";
            output.WriteLine(name.PadRight(width) + state.PadRight(11) + note + report.Detail);
        }

        // The walk above can only report what exists, so slots that the registry names but the
        // disk lacks are found here. A folder in the slot's place was already listed there and is
        // not reported twice.
        foreach (var (relative, unit) in newest)
        {
            var path = Path.Combine(appData, relative);
            if (File.Exists(path) || Directory.Exists(path)) continue;
            output.WriteLine(("/" + LocalDataProvider.PathFolder + "/" + relative).PadRight(width) + "missing    newest slot of "
                + unit.type + "; the game falls back to its newest readable older copy");
            allReadable = false;
        }
        return allReadable ? 0 : 1;
    }

    private enum EntryKind
    {
        File,
        Folder,
        LinkedFolder,
    }

    /// <summary>Every entry below <paramref name="folder"/>; folders named like record files are entries, symbolic links to folders are not entered.</summary>
    private static IEnumerable<(string Path, EntryKind Kind)> Entries(string folder)
    {
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry is not DirectoryInfo child)
            {
                yield return (entry.FullName, EntryKind.File);
                continue;
            }
            // The link test comes first, so a linked folder named like a record is still reported
            // as a link. A folder ending in ".data" is returned as one entry and its content is
            // not listed.
            if (child.LinkTarget is not null) yield return (child.FullName, EntryKind.LinkedFolder);
            else if (child.Name.EndsWith(LocalDataProvider.FileExtension, StringComparison.Ordinal)) yield return (child.FullName, EntryKind.Folder);
            else
            {
                foreach (var inner in Entries(child.FullName)) yield return inner;
            }
        }
    }

    /// <summary>
    /// Accepts either the parent of AppData or AppData itself, and the parent reading wins when
    /// both fit. The trailing separator is trimmed because GetFileName of "/game/AppData/" would be
    /// empty. Null means that neither fits.
    /// </summary>
    private static string? AppDataFolder(string dir)
    {
        var inside = Path.Combine(dir, LocalDataProvider.PathFolder);
        if (Directory.Exists(inside)) return inside;
        return Directory.Exists(dir) && Path.GetFileName(Path.TrimEndingDirectorySeparator(dir)) == LocalDataProvider.PathFolder ? dir : null;
    }

    /// <summary>
    /// Uses "/" on Windows too, so that the result equals a NewestSlots key such as
    /// "Slots/Hero2.data".
    /// </summary>
    private static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');

    private static string DisplayName(string root, string file) => "/" + LocalDataProvider.PathFolder + "/" + Relative(root, file);
}
