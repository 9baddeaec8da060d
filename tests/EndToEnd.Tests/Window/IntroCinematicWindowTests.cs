using System.Numerics;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>The level's intro in a window, read from screenshots: bars and moving shots while it plays, the HUD after.</summary>
public sealed class IntroCinematicWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(AppProcess.NewDataDir()).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static float Luma(Vector3 c) => (0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z) / 255f;

    /// <summary>Mean brightness difference between two shots, over the picture between the bars.</summary>
    private static float Change(Screenshot a, Screenshot b)
    {
        var sum = 0f;
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var (px, py, w, h) = (x * 120f, 120f + y * 105f, 120f, 105f);
                sum += MathF.Abs(Luma(a.Mean(px, py, w, h)) - Luma(b.Mean(px, py, w, h)));
            }
        }
        return sum / 128f;
    }

    [WindowFact]
    public void TheIntro_CoversTheHudWithMovingShots_AndHandsTheLevelBackWithTheHud()
    {
        WindowEnvironment.EnsureDisplay();
        var script = Path.Combine(_dir, "intro.txt");
        File.WriteAllText(script, $"""
            5 screenshot {_dir}/cell.png
            9.5 screenshot {_dir}/corridor.png
            30 screenshot {_dir}/after.png
            30.5 quit
            """);

        var r = AppProcess.Run(["--scene", "Level1", "--script", script, "--data-dir", _dir, "--window-size", "960x540"], TimeSpan.FromSeconds(120));
        output.WriteLine(r.Stdout + r.Stderr);
        Assert.False(r.TimedOut);
        Assert.DoesNotContain("ERROR", r.Log);
        var cell = Screenshot.Load($"{_dir}/cell.png");
        var corridor = Screenshot.Load($"{_dir}/corridor.png");
        var after = Screenshot.Load($"{_dir}/after.png");

        // While it plays the HUD is hidden under the letterbox bars (the pause button sits in the top-left corner).
        foreach (var shot in new[] { cell, corridor })
        {
            Assert.True(Luma(shot.Mean(0, 0, 1920, 90)) < 0.01f, "top bar black while the intro plays");
            Assert.True(Luma(shot.Mean(0, 1000, 1920, 80)) < 0.01f, "bottom bar black while the intro plays");
        }
        Assert.True(Change(cell, corridor) > 0.02f, $"the view moves between the shots (change {Change(cell, corridor):0.000})");

        // Afterwards the player's view and the HUD are back: the pause button is drawn where the bar was.
        Assert.True(Luma(after.Mean(40, 30, 90, 90)) > Luma(cell.Mean(40, 30, 90, 90)) + 0.05f, "the HUD's pause button is back");
        Assert.True(Luma(after.Mean(0, 1000, 1920, 80)) > 0.01f, "no bottom bar after the intro");
    }
}
