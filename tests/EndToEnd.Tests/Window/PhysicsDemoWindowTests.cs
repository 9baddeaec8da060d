using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>The physics and navigation demo in a real window: the lit rooms and, over them, the debug lines.</summary>
public sealed class PhysicsDemoWindowTests(ITestOutputHelper output) : IDisposable
{
    private const string Scene = "PhysicsDemo";

    private readonly string _dir = AppProcess.NewDataDir();

    [WindowFact]
    public void PhysicsDemo_AfterASecond_ShowsTheLitRoomsWithTheDebugLines_UntilF4HidesThem()
    {
        string on = Path.Combine(_dir, "lines-on.png"), off = Path.Combine(_dir, "lines-off.png");
        string script = Path.Combine(_dir, "script.txt");
        // Timed from the scene's start, so a slow start does not shorten the walk; F4 waits for the first picture to be
        // written, and the second picture comes two frames after F4.
        File.WriteAllText(script, $"""
            0 wait 60 Scene loaded: {Scene}
            2.2 screenshot {on}
            2.2 wait 30 Screenshot written: {on}
            2.8 key F4
            2.8 frames 2
            3.4 screenshot {off}
            3.4 wait 30 Screenshot written: {off}
            3.4 quit
            """);

        var r = RunApp("--scene", Scene, "--script", script, "--window-size", "1280x720");

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain($"scenes/{Scene}.json", r.Stdout);
        Assert.DoesNotContain("Input script ", r.Stdout);
        var lines = Screenshot.Load(on);
        var plain = Screenshot.Load(off);
        Assert.Equal((1280, 720), (lines.Width, lines.Height));

        // Lit, not black: most of the picture is well above the clear colour.
        Assert.True(plain.Share(0, 0, 1920, 1080, (r, g, b) => Luma(r, g, b) > 30) > 0.6f, "the picture is mostly dark");
        // Each room's floor where the scene's camera puts it: room A's pale tiles, room B's wood.
        var (roomA, roomB, walkerStart) = ScreenSpots();
        var tiles = plain.Mean(roomA.X - 30, roomA.Y - 30, 60, 60);
        var wood = plain.Mean(roomB.X - 30, roomB.Y - 30, 60, 60);
        output.WriteLine($"room A floor {tiles} at {roomA}, room B floor {wood} at {roomB}");
        Assert.True(tiles.X > 90 && tiles.Z > tiles.X - 10, $"room A floor {tiles}");
        Assert.True(wood.X > 80 && wood.X > wood.Z * 1.4f, $"room B floor {wood}");
        // The simulation ran: the walker (the only blue-violet thing) has gone a metre or more towards the doorway.
        var walker = plain.Centroid(IsWalkerBlue);
        output.WriteLine($"walker at {walker}, a metre from its start at {walkerStart}");
        Assert.True(walker is { } w && w.X > walkerStart.X, $"the walker is at {walker}");

        // The navigation grid's cyan edges and the walker's yellow path, only while the lines are on.
        float edgesOn = lines.Share(0, 0, 1920, 1080, IsEdgeCyan), edgesOff = plain.Share(0, 0, 1920, 1080, IsEdgeCyan);
        float pathOn = lines.Share(0, 0, 1920, 1080, IsPathYellow), pathOff = plain.Share(0, 0, 1920, 1080, IsPathYellow);
        output.WriteLine($"cyan edges {edgesOn:P3} then {edgesOff:P3}; yellow path {pathOn:P3} then {pathOff:P3}");
        Assert.True(edgesOn > 0.004f, $"grid edges cover {edgesOn:P3}");
        Assert.True(edgesOff < 0.0002f, $"grid edges still cover {edgesOff:P3} after F4");
        Assert.True(pathOn > 0.0005f, $"the path covers {pathOn:P3}");
        Assert.True(pathOff < 0.0001f, $"the path still covers {pathOff:P3} after F4");
        // The lines lie over both rooms.
        Assert.True(lines.Share(0, 0, 960, 1080, IsEdgeCyan) > 0.002f && lines.Share(960, 0, 960, 1080, IsEdgeCyan) > 0.002f);
    }

    /// <summary>
    /// Where the scene's camera shows a floor spot of each room and the walker's body a metre along its way, in
    /// reference pixels (origin top-left).
    /// </summary>
    private static (Vector2 RoomA, Vector2 RoomB, Vector2 WalkerStart) ScreenSpots()
    {
        Log.SetSinks();
        var host = new HeadlessHost();
        try
        {
            new ContentLibrary(ContentLibrary.Locate()!).Install(host.Loop);
            Assert.NotNull(host.Scenes.LoadScene(Scene));
            host.Step();
            var camera = Camera.Main!;
            // Away from the walker's route, the table and the lamps' brightest pools.
            return (Project(camera, new Vector3(-5f, 0f, -2.5f)), Project(camera, new Vector3(3.5f, 0f, 2.5f)), Project(camera, new Vector3(-5f, 0.9f, 0f)));
        }
        finally
        {
            host.Dispose();
            RenderSettings.Reset();
            Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        }
    }

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        Assert.True(camera.WorldToScreenPoint(world, out var p, out _));
        return new Vector2(p.X / camera.PixelWidth * 1920f, (1f - p.Y / camera.PixelHeight) * 1080f);
    }

    // NavigationSystem.EdgeColor (60, 200, 255) and PathColor (255, 230, 0), drawn unlit.
    private static bool IsEdgeCyan(int r, int g, int b) => r < 110 && g > 160 && b > 210 && g - r > 100;

    private static bool IsWalkerBlue(int r, int g, int b) => b > 150 && b > r * 1.6f && b > g * 1.6f;

    private static bool IsPathYellow(int r, int g, int b) => r > 220 && g > 190 && b < 90;

    private static float Luma(int r, int g, int b) => 0.2126f * r + 0.7152f * g + 0.0722f * b;

    private AppProcess.Result RunApp(params string[] args)
    {
        WindowEnvironment.EnsureDisplay();
        var r = AppProcess.Run([.. args, "--data-dir", _dir], TimeSpan.FromSeconds(90));
        output.WriteLine(r.Stdout);
        output.WriteLine(r.Stderr);
        Assert.False(r.TimedOut, "the game did not finish in time");
        return r;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
