/*
 * Opens a Raylib window around an engine loop, drives the loop until it ends, then takes
 * everything down again. Run checks the display, merges options with the stored display settings
 * and opens the window before it builds a Session, because the session's renderers need the
 * graphics context. The Session connects devices, renderers and loop systems, and its own Run
 * steps the loop with measured time. On the way out the Session is disposed before the window
 * closes, leaving the loop with null input and silent audio.
 */
using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Runs an engine loop in a Raylib window in real time: it installs the renderer, audio device and input device,
/// steps the loop once per displayed frame and handles focus, fullscreen, screenshots and frame-time figures.
/// </summary>
public static class WindowHost
{
    public const string InputSettingsFileName = "input.json";
    public const string DisplaySettingsFileName = "display.json";

    /// <summary>
    /// Opens the window, runs <paramref name="loop"/> until the game quits, the window is closed or the frame limit is
    /// reached, and closes the window. Returns the loop's exit code, or 1 when no window can be opened.
    /// </summary>
    public static int Run(EngineLoop loop, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayAvailable(out string why))
        {
            Log.Error($"The window cannot open: {why}. Run with --headless, or under Xvfb.");
            return 1;
        }
        // Stored settings are only the fallback: for vsync, fullscreen and focus loss, a value
        // given in the options wins.
        var display = options.SettingsDirectory is null ? new DisplaySettings() : DisplaySettings.Load(Path.Combine(options.SettingsDirectory, DisplaySettingsFileName));
        display.ApplyToRenderSettings();

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync ?? display.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        // Must come before InitWindow, which reads the flags; multisampling can't be switched on
        // afterwards.
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("The window could not be opened (no usable display or OpenGL 3.3). Run with --headless.");
            return 1;
        }
        // Raylib closes the window on Escape by default; clearing the exit key leaves Escape to
        // the game.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        if (options.Fullscreen ?? display.Fullscreen) WindowEventsSystem.ToggleFullscreen();

        loop.MakeCurrent();
        RaylibAudioDecoder.Register();
        DisplayModes.Backend = new RaylibDisplayModes();
        var session = new Session(loop, options, display);
        try
        {
            session.Run();
        }
        finally
        {
            // The session frees textures and fonts, which needs the context that CloseWindow
            // destroys.
            session.Dispose();
            DisplayModes.Backend = null;
            RL.CloseWindow();
        }
        return loop.ExitCode;
    }

    /// <summary>
    /// Only Linux and FreeBSD are checked. There a Wayland variable is enough, but a set DISPLAY
    /// must also pass CanOpen, as the variable alone doesn't prove that a server answers.
    /// </summary>
    private static bool DisplayAvailable(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            why = "no display (DISPLAY is not set)";
            return false;
        }
        if (X11Display.CanOpen()) return true;
        why = $"No display could be opened (DISPLAY={x11})";
        return false;
    }

    /// <summary>Everything installed for one run of the window, and the frame loop itself.</summary>
    private sealed class Session : IDisposable
    {
        private readonly EngineLoop _loop;
        private readonly WindowOptions _options;
        private readonly DisplaySettings _display;
        private readonly RaylibRenderer _renderer;
        private readonly RenderSystem _render;
        private readonly InputSystem _input;
        private readonly AudioSystem _audio;
        private readonly DebugOverlay _overlay;
        private readonly RaylibUiRenderer _uiRenderer;
        private readonly UiSystem _ui;
        private readonly FrameTimeRecorder _bench;
        /// <summary>
        /// Systems this session added itself. Dispose removes just these, so an input system the
        /// loop already had stays in it.
        /// </summary>
        private readonly List<ILoopSystem> _installed = [];
        /// <summary>
        /// Starts at a value no ordinary target has, so the first ApplyFrameRate call passes the
        /// target on to Raylib.
        /// </summary>
        private int _appliedFrameRate = int.MinValue;

        public Session(EngineLoop loop, WindowOptions options, DisplaySettings display)
        {
            _loop = loop;
            _options = options;
            _display = display;
            // A caller who passes a recorder can read the frame times after the run.
            _bench = options.FrameTimes ?? new FrameTimeRecorder();
            _renderer = new RaylibRenderer(options.ContentRoot, options.LightingShaderSource, options.ShadowShaderSource);
            _render = new RenderSystem(_renderer);
            _overlay = new DebugOverlay(loop, _render, _renderer);

            _input = loop.GetSystem<InputSystem>() ?? Add(new InputSystem(NullInputDevice.Instance));
            _input.Device = new RaylibInputDevice();
            if (options.SettingsDirectory is not null) _input.Bindings = InputSettingsFile.Load(Path.Combine(options.SettingsDirectory, WindowHost.InputSettingsFileName));
            if (options.ScriptPath is not null) _input.Script = new InputScriptPlayer(InputScript.Load(options.ScriptPath));

            // Without a usable audio device the game still runs, with a silent one.
            IAudioDevice device = (IAudioDevice?)RaylibAudioDevice.TryOpen() ?? new SilentAudioDevice();
            _audio = AudioSystem.Install(loop, device);

            _uiRenderer = new RaylibUiRenderer(options.ContentRoot);
            _ui = UiSystem.For(loop);
            _ui.Renderer = _uiRenderer;
            _ui.Input = new InputUiInput(_input);
            _overlay.UiRenderer = _uiRenderer;

            Add(new WindowEventsSystem(_overlay, _input));
            Add(new DebugLinesKey(_input));
            // Orders -1000 here and 2000 for FramePresentSystem bracket the render phase: drawing
            // by _render and the UI has to fall between them, inside BeginDrawing and EndDrawing.
            Add(new FrameBeginSystem());
            Add(_render);
            Add(new FramePresentSystem(_overlay));
        }

        private T Add<T>(T system) where T : ILoopSystem
        {
            _loop.AddSystem(system);
            _installed.Add(system);
            return system;
        }

        /// <summary>
        /// Each pass handles closing and focus first, then either shows the pause screen or runs
        /// one loop frame. Quit callbacks run after the loop has ended, whether by request, closed
        /// window or frame limit.
        /// </summary>
        public void Run()
        {
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            int frames = 0;
            int? limit = _options.FrameLimit;
            bool pausedForFocus = false;
            while (!_loop.QuitRequested)
            {
                if (RL.WindowShouldClose())
                {
                    _loop.RequestQuit();
                    break;
                }
                bool focused = RL.IsWindowFocused();
                _loop.SetFocus(focused);
                var onFocusLoss = _options.FocusLoss ?? _display.FocusLoss;
                // When the game pauses itself on focus loss, it keeps running frames to show its pause menu, silently.
                bool gamePauses = onFocusLoss == FocusLossBehaviour.Pause && _loop.GameHandlesFocusLoss;
                // Unfocused sound is muted here for Mute, and for Pause when the game handles the
                // loss itself. In the host's own pause below, the device is suspended instead.
                _audio.Mixer.Muted = !focused && (onFocusLoss == FocusLossBehaviour.Mute || gamePauses);
                // A run with a frame limit is a test or a measurement: it never stops for focus.
                if (!focused && onFocusLoss == FocusLossBehaviour.Pause && !gamePauses && limit is null)
                {
                    if (!pausedForFocus) Log.Info("Window lost focus: paused.");
                    pausedForFocus = true;
                    (_audio.Device as RaylibAudioDevice)?.Suspend(true);
                    DrawPauseScreen();
                    // Moving the mark forward keeps the pause out of game time: after 30 seconds
                    // away, the next frame gets a step near zero, not 30 seconds.
                    last = clock.Elapsed.TotalSeconds;
                    continue;
                }
                if (pausedForFocus)
                {
                    pausedForFocus = false;
                    (_audio.Device as RaylibAudioDevice)?.Suspend(false);
                    Log.Info("Window focused again: resumed.");
                }
                ApplyFrameRate();
                // Requested just before the last frame so that frame's present step writes it:
                // with a limit of 100, this happens when 99 frames are done. Without a limit,
                // ScreenshotPath has no effect here.
                if (limit is { } n && frames == n - 1 && _options.ScreenshotPath is not null) ScreenCapture.CaptureScreenshot(_options.ScreenshotPath);

                double now = clock.Elapsed.TotalSeconds;
                // Measured from one frame's start to the next, so it covers the previous frame
                // with its wait for vsync or the frame cap. The first step is close to zero.
                double dt = now - last;
                last = now;
                _loop.RunFrame(dt);
                frames++;
                _overlay.AddFrameTime(dt * 1000.0);
                _bench.Add(dt * 1000.0);
                if (limit is { } max && frames >= max) _loop.RequestQuit();
            }
            _loop.RunQuitCallbacks();
            if (_options.Bench) Console.Out.WriteLine(_bench.Summary("Frame time"));
        }

        /// <summary>
        /// Checked every frame because the game may change its target while running. Zero or a
        /// negative target becomes 0, which means no cap in Raylib.
        /// </summary>
        private void ApplyFrameRate()
        {
            int target = _loop.TargetFrameRate;
            if (target == _appliedFrameRate) return;
            _appliedFrameRate = target;
            RL.SetTargetFPS(target > 0 ? target : 0);
        }

        /// <summary>
        /// Runs outside the loop's systems, so it opens and ends its own frame. EndDrawing also
        /// polls window events, which is how returning focus or a close request gets noticed during
        /// the pause.
        /// </summary>
        private static void DrawPauseScreen()
        {
            RL.BeginDrawing();
            RL.ClearBackground(RlColor.Black);
            const string text = "Paused - click the window to go on";
            // One twenty-fourth of the height, but at least 20: a screen 1080 high gives 45, one
            // 360 high gives 20.
            int size = Math.Max(20, RL.GetScreenHeight() / 24);
            RL.DrawText(text, (RL.GetScreenWidth() - RL.MeasureText(text, size)) / 2, RL.GetScreenHeight() / 2 - size / 2, size, RlColor.LightGray);
            RL.EndDrawing();
            // Nothing moves while paused; there is no need to spin.
            RL.WaitTime(0.05);
        }

        /// <summary>
        /// Detaches before freeing: systems leave the loop and the UI loses its renderer before
        /// either renderer is disposed, so the loop can't call into freed resources.
        /// </summary>
        public void Dispose()
        {
            foreach (var s in _installed) _loop.RemoveSystem(s);
            _input.Device = NullInputDevice.Instance;
            _input.Script = null;
            AudioSystem.Install(_loop, new SilentAudioDevice());
            _ui.Renderer = null;
            _uiRenderer.Dispose();
            _renderer.Dispose();
            if (_options.SettingsDirectory is not null)
            {
                // A failed save is only logged; an exception escaping here would keep the caller
                // from reaching CloseWindow.
                try
                {
                    InputSettingsFile.Save(Path.Combine(_options.SettingsDirectory, WindowHost.InputSettingsFileName), _input.Bindings);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Input settings could not be saved: {e.Message}");
                }
            }
        }
    }
}
