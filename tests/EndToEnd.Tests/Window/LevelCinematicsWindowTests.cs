using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>
/// The death and final cinematics of the first level (and the death one in the catch demo) in a window, launched in place of its intro and photographed
/// by the game at each second of the cinematic and once after it: bars over the HUD and moving shots while it plays,
/// the player's view and the HUD after. The shots follow the cinematic's own clock, not the time since launch.
/// </summary>
public sealed class LevelCinematicsWindowTests(ITestOutputHelper output) : IDisposable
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

    [WindowTheory]
    [InlineData("Level1", "PlayerDeath_Cinematic", 6)]
    [InlineData("Level1", "Final_Cinematic", 13)]
    // The catch demo's player faces the other way: the death cinematic's rig turns with it, its bars must not.
    [InlineData("CatchDemo", "PlayerDeath_Cinematic", 6)]
    public void TheCinematic_CoversTheHudWithMovingShots_AndHandsTheLevelBack(string scene, string name, int seconds)
    {
        WindowEnvironment.EnsureDisplay();
        var shots = Path.Combine(_dir, "shots");

        var r = AppProcess.Run(["--scene", scene, "--cinematic", name, "--cinematic-shots", shots, "--data-dir", _dir, "--window-size", "960x540"],
            TimeSpan.FromSeconds(150));
        output.WriteLine(r.Stdout + r.Stderr);
        Assert.False(r.TimedOut, "the run ends by itself after the last shot");
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("ERROR", r.Log);
        var done = Regex.Match(r.Stdout, $"Cinematic shots: '{name}' completed after ([0-9.]+) s");
        Assert.True(done.Success, "the cinematic completed");
        Assert.True(float.Parse(done.Groups[1].Value, CultureInfo.InvariantCulture) >= seconds - 0.1f, "it played its whole length, nothing cut it short");

        var during = Enumerable.Range(1, seconds - 1).Select(s => Screenshot.Load(Path.Combine(shots, $"{name}-{s:00}.png"))).ToList();
        var after = Screenshot.Load(Path.Combine(shots, $"{name}-after.png"));

        // While it plays the HUD is hidden under the letterbox bars (the pause button, compass and death marks sit
        // under the top one).
        foreach (var shot in during)
        {
            Assert.True(Luma(shot.Mean(0, 0, 1920, 100)) < 0.01f, "top bar black while it plays");
            Assert.True(Luma(shot.Mean(0, 1000, 1920, 80)) < 0.01f, "bottom bar black while it plays");
        }
        var moved = Change(during[0], during[^1]);
        output.WriteLine($"change between the first and the last shot: {moved:0.000}");
        Assert.True(moved > 0.01f, $"the view moves while it plays (change {moved:0.000})");

        // Afterwards the player's view and the HUD are back: the pause button is drawn where the bar was.
        Assert.True(Luma(after.Mean(40, 30, 90, 90)) > Luma(during[^1].Mean(40, 30, 90, 90)) + 0.05f, "the HUD's pause button is back");
        Assert.True(Luma(after.Mean(0, 1000, 1920, 80)) > 0.01f, "no bottom bar after it");
    }
}
