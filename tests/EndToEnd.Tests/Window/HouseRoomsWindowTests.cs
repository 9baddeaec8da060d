using System.Globalization;
using System.Text;
using EndToEnd.Tests.Screens;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>
/// Every room of the house in a window at 1280×720, in one run: after the intro the input script puts the player at
/// each room's warp point ("do goto-NAME"), waits for the move's log line and photographs the room. Each photo is
/// read by pixels: lit enough to see (not blank, not one flat tone), not washed out, and each room's next goal, by a
/// colour of its own, in its place in the picture (the golden keys and goblet, the white vases, the altar's red cloth,
/// the glow under the next door, the hanging saw, the fuse box's label, the torch-lit steps, the gate's lantern).
/// </summary>
public sealed class HouseRoomsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(AppProcess.NewDataDir()).FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool Gold(int r, int g, int b) => r > 90 && g > 60 && b < 0.45f * r && r > 1.2f * g && g > 1.8f * b;
    private static bool Ceramic(int r, int g, int b) => r > 70 && g > 70 && b > 60 && r - b < 30 && Math.Abs(r - g) < 15;
    private static bool ClothRed(int r, int g, int b) => r > 45 && r > 3 * g && r > 3 * b;
    private static bool DoorGlow(int r, int g, int b) => r > 140 && g > 0.3f * r && g < 0.8f * r && b < 0.35f * r;
    private static bool LabelYellow(int r, int g, int b) => r > 110 && g > 0.7f * r && b < 0.35f * g;
    private static bool LitWood(int r, int g, int b) => r > 45 && g > 0.3f * r && g < 0.8f * r && b < 0.6f * r;
    private static bool PaleMetal(int r, int g, int b) => r > 110 && g > 0.85f * r && b > 0.65f * r && r - b < 70;
    private static bool BulbLight(int r, int g, int b) => r > 200 && g > 170 && b > 60 && b < 0.85f * r;

    /// <summary>Where the next goal shows from the warp point (reference pixels) and the colour that tells it.</summary>
    private sealed record Goal(string What, float X, float Y, float W, float H, Func<int, int, int, bool> Colour, float Share);

    /// <summary>A room's warp point and its next goal.</summary>
    private sealed record Room(string Name, Goal Goal);

    private static readonly Room[] Rooms =
    [
        new("cell", new("the jail key on the stool", 690, 825, 110, 65, Gold, 0.02f)),
        new("corridor", new("the glow under the boiler-room door", 1005, 685, 60, 40, DoorGlow, 0.08f)),
        new("boiler", new("the saw on the board over the bench", 1105, 550, 90, 32, PaleMetal, 0.1f)),
        new("landing", new("the fuse box's yellow label", 1155, 535, 60, 30, LabelYellow, 0.1f)),
        new("stairs", new("the steps up, lit by the torch", 750, 450, 450, 300, LitWood, 0.2f)),
        new("hall", new("the glow under the kitchen door", 700, 690, 140, 40, DoorGlow, 0.05f)),
        new("kitchen", new("the vases on the table", 1040, 580, 170, 90, Ceramic, 0.03f)),
        new("dining", new("the goblet on the table", 1130, 620, 80, 80, Gold, 0.03f)),
        new("study", new("the locker key on the desk", 900, 655, 65, 35, Gold, 0.004f)),
        new("chapel", new("the altar's red cloth", 800, 630, 440, 40, ClothRed, 0.08f)),
        new("porch", new("the lantern by the gate", 1095, 400, 60, 50, BulbLight, 0.02f)),
    ];

    private static string Shot(string room) => Path.Combine(ScreenRenderingTests.ShotsFolder, $"house-{room}-1280x720.png");

    [WindowFact]
    public void EveryRoomOfTheHouse_IsLitReadablyAndShowsItsNextGoal()
    {
        WindowEnvironment.EnsureDisplay();
        Directory.CreateDirectory(ScreenRenderingTests.ShotsFolder);
        foreach (var room in Rooms) File.Delete(Shot(room.Name));

        var script = new StringBuilder();
        double clock = 0;
        void Then(double after, string verb)
        {
            clock += after;
            script.AppendLine(CultureInfo.InvariantCulture, $"{clock:0.###} {verb}");
        }
        Then(0, "wait 120 Cinematic Intro_Cinematic: finished");
        foreach (var room in Rooms)
        {
            Then(0.2, $"do goto-{room.Name}");
            Then(0, $"wait 20 PlayerWarpPoint: goto-{room.Name}:");
            // A few frames for the camera, the lights' flicker and the shadows to follow the move.
            Then(0.5, $"screenshot {Shot(room.Name)}");
            Then(0, $"wait 20 {Path.GetFileName(Shot(room.Name))}");
        }
        Then(0.2, "quit");
        var scriptPath = Path.Combine(_dir, "rooms.txt");
        File.WriteAllText(scriptPath, script.ToString());

        var r = AppProcess.Run(["--scene", "Level1", "--data-dir", _dir, "--script", scriptPath, "--window-size", "1280x720"], TimeSpan.FromSeconds(300));
        output.WriteLine(r.Stdout + r.Stderr);
        Assert.False(r.TimedOut, "the game did not finish in time");
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("ERROR", r.Stdout + r.Stderr);
        // A catch during the tour would put the death cinematic in the photos instead of the rooms.
        Assert.DoesNotContain("PlayerDeath_Cinematic", r.Stdout);
        foreach (var room in Rooms) Assert.Contains($"PlayerWarpPoint: goto-{room.Name}: the player is put at", r.Stdout);

        var faults = new List<string>();
        foreach (var room in Rooms)
        {
            var shot = Screenshot.Load(Shot(room.Name));
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            // Below the compass, the objective line and the captions (reference pixels).
            var (x, y, w, h) = (0f, 400f, 1920f, 680f);
            var seen = shot.Share(x, y, w, h, (r, g, b) => r + g + b > 20);
            var white = shot.Share(x, y, w, h, (r, g, b) => r > 225 && g > 225 && b > 225);
            var spread = LumaSpread(shot, x, y, w, h);
            var g = room.Goal;
            var goal = shot.Share(g.X, g.Y, g.W, g.H, g.Colour);
            output.WriteLine($"{room.Name,-9} seen {seen:0.000}  white {white:0.000}  spread {spread:0.000}  goal {goal:0.000}");
            if (seen < 0.15f) faults.Add($"{room.Name}: only {seen:P0} of the picture is above black");
            if (spread < 0.012f) faults.Add($"{room.Name}: the picture is one flat tone (spread {spread:0.000})");
            if (white > 0.2f) faults.Add($"{room.Name}: washed out ({white:P0} near white)");
            if (goal < g.Share) faults.Add($"{room.Name}: {g.What} is not in the picture ({goal:P1} of its place has its colour)");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Standard deviation of the brightness (0..1) over cells of 24 reference pixels, so noise alone does not count.</summary>
    private static float LumaSpread(Screenshot shot, float x, float y, float w, float h)
    {
        var values = new List<float>();
        for (var cy = y; cy + 24 <= y + h; cy += 24)
        {
            for (var cx = x; cx + 24 <= x + w; cx += 24)
            {
                var c = shot.Mean(cx, cy, 24, 24);
                values.Add((0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z) / 255f);
            }
        }
        var mean = values.Average();
        return MathF.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }
}
