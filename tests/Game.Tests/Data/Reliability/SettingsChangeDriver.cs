using DataSystem;
using DataSystem.DataHolders;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform;
using Modules.Settings;

namespace Game.Tests.Data.Reliability;

/// <summary>
/// A child process for crash tests: starts the game's data system on a folder, reports what it loaded, then
/// changes the settings once per frame and reports every finished frame, until it is killed or done.
/// </summary>
public static class SettingsChangeDriver
{
    public const string Command = "settings-change-driver";

    /// <summary>Arguments: data folder, device identifier, number of changes.</summary>
    public static int Run(string[] args)
    {
        Platform.PersistentDataPath = args[0];
        Platform.DeviceUniqueIdentifier = args[1];
        Platform.SystemMemorySize = 4096;
        Platform.GraphicsDeviceName = "Test GPU";
        Platform.Deployment = new DeploymentSettings();
        var changes = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
        Log.SetSinks(new ReportingSink());

        using var host = new HeadlessHost();
        using var container = new DiContainer("project");
        DataSystemInstaller.Install(container);
        DataHolderProjectInstaller.Install(container);
        container.Start();
        var holder = container.Resolve<SettingsDataHolder>();
        var settings = new SettingsHolder(holder);

        var start = holder.Data.countMainMenuLoad;
        Console.Out.WriteLine("loaded " + start + " " + settings.Sensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var value = start + 1; value <= start + changes; value++)
        {
            settings.Sensitivity = value;
            holder.Data.countMainMenuLoad = value;
            host.Step();
            Console.Out.WriteLine("frame " + value);
        }
        host.Step(2);
        Console.Out.WriteLine("done");
        return 0;
    }

    private sealed class ReportingSink : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Level is LogLevel.Error or LogLevel.Exception) Console.Out.WriteLine("log " + entry.ToString().ReplaceLineEndings(" "));
        }
    }
}
