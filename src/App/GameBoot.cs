/*
 * Takes the game from parsed options to a process exit code. Run prepares the data folder first,
 * because the default log lives in it, then the logs, the engine loop, content and project
 * context, and only then loads the first scene. After that the frames run either through
 * WindowHost or in RunHeadless. InstallContent leaves the folder it found in _contentRoot, which
 * RunWindow hands to the window. From the scene check on, each way out passes through the same
 * cleanup.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Content;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Demos.Rendering;
using Engine.Core.Logging;
using Engine.Platform;

namespace App;

/// <summary>Sets up logging, the data folder and the engine, opens the first scene and runs the loop.</summary>
public sealed class GameBoot
{
    public const string DefaultStartScene = "StartScene";

    private readonly CommandLineOptions _options;
    /// <summary>
    /// Stays null when InstallContent finds no content folder; RunWindow passes it on as it is.
    /// </summary>
    private string? _contentRoot;

    public GameBoot(CommandLineOptions options)
    {
        _options = options;
    }

    public int Run()
    {
        var started = Stopwatch.StartNew();
        var dataDir = _options.DataDir ?? Platform.PersistentDataPath;
        // No log sink is set yet at this point, so a refusal goes straight to standard error.
        if (DataFolder.Prepare(dataDir) is { } why)
        {
            Console.Error.WriteLine($"App: the data folder '{dataDir}' cannot be used: {why}.");
            // Exit code 2 marks a folder given on the command line, 1 the default folder.
            return _options.DataDir is null ? 1 : 2;
        }
        Platform.PersistentDataPath = dataDir;
        dataDir = Platform.PersistentDataPath;
        Log.SetSinks(new ConsoleLogSink());
        // Each log on its own: a data folder that refuses the first must not cost the one asked for.
        var fileSinks = new List<FileLogSink>();
        OpenLog(Path.Combine(dataDir, "logs", "last.log"), fileSinks);
        if (_options.LogFile is not null) OpenLog(_options.LogFile, fileSinks);
        Log.Info($"Data folder: {dataDir}");
        if (!DataFolder.IsWritable(dataDir)) Log.Warning($"The data folder {dataDir} cannot be written: saves, settings and logs of this run will not be kept.");
        if (_options.Headless && _options.ScreenshotPath is not null) Log.Warning("--screenshot needs the window; with --headless no screenshot is written.");

        Engine.Platform.Services.AnalyticsService.AllowedInThisRun = !_options.NoAnalytics;
        if (_options.NoAnalytics) Log.Info("Analytics are off for this run (--no-analytics).");
        var loop = new EngineLoop(headless: _options.Headless);
        loop.MakeCurrent();
        InstallContent(loop);
        DemoScenes.Register(loop);
        // Only a headless run gets its script here; a window run gets it through WindowOptions.
        if (_options.Headless) HeadlessPresentation.Install(loop, _options.ScriptPath, dataDir);
        Core.Composition.ProjectContextSetup.Install(launchOptions: _options.Cinematic is null ? null
            : new Core.Composition.LaunchOptions(_options.Cinematic, _options.CinematicShots));
        try
        {
            var scene = _options.Scene ?? DefaultStartScene;
            // InstallContent only logs a missing content folder and lets the start go on, so this
            // check is what ends a run that has no scene to open.
            if (!loop.Scenes.HasScene(scene))
            {
                Log.Error($"Scene '{scene}' is not in the content; nothing to open.");
                return 1;
            }
            loop.Scenes.LoadScene(scene);
            if (!_options.Headless) return RunWindow(loop, dataDir);
            var frames = RunHeadless(loop);
            Log.Info($"Stopped after {frames} frames ({started.Elapsed.TotalSeconds:F2} s).");
            return loop.ExitCode;
        }
        catch (Exception e)
        {
            Log.Exception("The game stopped on an unexpected error", e);
            return 1;
        }
        finally
        {
            // Runs after a normal end, a missing scene or an exception. The quit callbacks come
            // while the loop is still current, and the file sinks are closed last so that messages
            // logged during shutdown can still reach them.
            loop.RunQuitCallbacks();
            loop.ClearCurrentForShutdown();
            foreach (var s in fileSinks) s.Dispose();
        }
    }

    /// <summary>
    /// Adds to the list only a sink that opened, and Run disposes what is in the list. A failure
    /// costs a warning and that one file, not the start.
    /// </summary>
    private static void OpenLog(string path, List<FileLogSink> sinks)
    {
        try
        {
            var sink = new FileLogSink(path);
            sinks.Add(sink);
            Log.AddSink(sink);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Log file {path} could not be opened: {e.Message}");
        }
    }

    private int RunWindow(EngineLoop loop, string dataDir)
    {
        var (width, height) = _options.WindowSize ?? (1280, 720);
        var code = WindowHost.Run(loop, new WindowOptions
        {
            Width = width,
            Height = height,
            Frames = _options.Frames,
            ScreenshotPath = _options.ScreenshotPath,
            ScriptPath = _options.ScriptPath,
            Bench = _options.Bench,
            ContentRoot = _contentRoot,
            SettingsDirectory = dataDir,
        });
        Log.Info($"Stopped after {Time.FrameCount} frames.");
        return code;
    }

    private void InstallContent(EngineLoop loop)
    {
        // Both assemblies are registered before the library is built and installed, so their
        // content types are known by then.
        ContentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        ContentTypes.RegisterAssembly(Engine.Raylib.RaylibAssembly.Assembly);
        var root = ContentLibrary.Locate(_options.ContentDir);
        if (root is null)
        {
            Log.Error($"No content folder found (looked for '{_options.ContentDir ?? ContentLibrary.FolderName}'); the game has nothing to show.");
            return;
        }
        Platform.StreamingAssetsPath = root;
        _contentRoot = root;
        new ContentLibrary(root).Install(loop);
        Log.Info($"Content: {root}");
    }

    private int RunHeadless(EngineLoop loop)
    {
        // Each frame advances the game by the same step however long it really took, so --frames
        // 120 is two seconds of game time.
        const double frameTime = 1.0 / 60.0;
        var n = 0;
        // Without --frames only a quit request ends the loop. It is checked between frames, so a
        // frame that asks to quit is still finished and counted, and a request made before the
        // first frame gives 0.
        while (!loop.QuitRequested && (_options.Frames is null || n < _options.Frames))
        {
            loop.RunFrame(frameTime);
            n++;
        }
        return n;
    }
}
