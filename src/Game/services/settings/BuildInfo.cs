using System.Text.Json;
using DataProvider;
using Engine.Content;
using Engine.Core.Logging;

namespace Modules.Settings;

/// <summary>Version and build number of this build, from the "BuildInfo" text resource that the build writes.</summary>
public sealed class BuildInfo
{
    public const string filename = "BuildInfo";

    public string version = "";
    public int number;
    public bool isAppBundle;

    /// <summary>"{version} ({number})", as the settings window shows it.</summary>
    public string DisplayText => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ({1})", version, number);

    /// <summary>A new record read from the resource; a missing or damaged resource is logged and gives an empty one.</summary>
    public static BuildInfo Get()
    {
        var text = ContentLibrary.Current.Text.Load(filename);
        if (text is null)
        {
            Log.Error("Text resource " + filename + " is missing; the build info is empty");
            return new BuildInfo();
        }
        try
        {
            return RecordJson.FromJson<BuildInfo>(text) ?? new BuildInfo();
        }
        catch (JsonException e)
        {
            Log.Error("Text resource " + filename + " is not valid build info: " + e.Message);
            return new BuildInfo();
        }
    }
}
