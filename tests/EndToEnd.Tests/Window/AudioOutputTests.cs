using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>Records what the demo really plays through PulseAudio and checks that the music and a one-shot are heard.</summary>
public sealed class AudioOutputTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = AppProcess.NewDataDir();

    [AudioFact]
    public void Demo_PlaysItsMusic_AndAKnockOverIt_IntoTheSoundCard()
    {
        WindowEnvironment.EnsureDisplay();
        using var pulse = new PulseRecorder(Path.Combine(_dir, "pulse"));
        string script = Path.Combine(_dir, "knock.txt");
        File.WriteAllText(script, "2.5 press Interact\n4.5 quit\n");

        pulse.StartRecording();
        var r = AppProcess.Run(["--scene", "Demo", "--script", script, "--data-dir", _dir], TimeSpan.FromSeconds(60), pulse.Environment);
        var left = pulse.StopRecording();
        output.WriteLine(r.Stdout);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Audio output: Raylib", r.Stdout);
        float rms = SoxRms(pulse.RecordingPath);
        output.WriteLine($"sox RMS {rms}");
        Assert.True(rms > 0.02f, $"the recording is silent (RMS {rms})");

        // 20 ms windows: the music holds a steady level; the knock stands well above it for a moment.
        const int window = PulseRecorder.Rate / 50;
        var levels = Enumerable.Range(0, left.Length / window).Select(i => Rms(left.AsSpan(i * window, window))).ToArray();
        var sounding = levels.Where(l => l > 0.01f).OrderBy(l => l).ToArray();
        Assert.True(sounding.Length > 100, $"only {sounding.Length} windows with sound");
        float music = sounding[sounding.Length / 2];
        float loudest = sounding[^1];
        output.WriteLine($"music {music}, loudest {loudest}");
        Assert.True(music > 0.03f, $"music level {music}");
        Assert.True(loudest > music * 1.5f, $"no knock over the music: loudest {loudest}, music {music}");
    }

    [AudioFact]
    public void AudioDemo_PlaysTheHouseThemeOnBothSides_AndTheSlamToTheRightOfTheListener()
    {
        WindowEnvironment.EnsureDisplay();
        using var pulse = new PulseRecorder(Path.Combine(_dir, "pulse"));
        string script = Path.Combine(_dir, "listen.txt");
        File.WriteAllText(script, "12 quit\n");

        pulse.StartRecording();
        var r = AppProcess.Run(["--scene", "AudioDemo", "--script", script, "--data-dir", _dir], TimeSpan.FromSeconds(90), pulse.Environment);
        var (left, right) = pulse.StopRecordingStereo();
        output.WriteLine(r.Stdout);

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("ERROR", r.Log);
        Assert.DoesNotContain("no clip named", r.Stdout);
        // 100 ms windows: long enough to smooth the theme's sub-bass, short enough to catch a slam.
        const int window = PulseRecorder.Rate / 10;
        int count = Math.Min(left.Length, right.Length) / window;
        // The second half only: by then the sound set is made and the theme has faded in, even on a busy machine.
        var levels = Enumerable.Range(count / 2, count - count / 2)
            .Select(i => (L: Rms(left.AsSpan(i * window, window)), R: Rms(right.AsSpan(i * window, window))))
            .ToArray();
        Assert.True(levels.Length > 20, $"only {levels.Length} windows recorded");

        // The theme is the bed under everything: heard, and about as loud on each side.
        var bed = levels.OrderBy(w => w.L + w.R).Take(levels.Length / 2).ToArray();
        float bedLeft = bed.Average(w => w.L), bedRight = bed.Average(w => w.R);
        output.WriteLine($"theme left {bedLeft}, right {bedRight}");
        Assert.True(bedLeft > 0.01f && bedRight > 0.01f, $"no theme: left {bedLeft}, right {bedRight}");
        Assert.InRange(bedLeft / bedRight, 0.6f, 1.6f);

        // The slams stand out on the right; no moment leans to the left like that (the theme's own creaks wander a little).
        float rightLean = levels.Max(w => w.R - w.L), leftLean = levels.Max(w => w.L - w.R);
        output.WriteLine($"most right-heavy moment {rightLean}, most left-heavy {leftLean}");
        Assert.True(rightLean > bedRight, $"no slam on the right over the theme: the right leads by at most {rightLean}");
        Assert.True(rightLean > leftLean * 3f, $"the left leads by {leftLean}, the right by {rightLean}");
    }

    private static float SoxRms(string raw)
    {
        var psi = new ProcessStartInfo("sox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-t", "raw", "-r", PulseRecorder.Rate.ToString(CultureInfo.InvariantCulture), "-e", "floating-point", "-b", "32", "-c", "2", raw, "-n", "stat" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string stats = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var line = stats.Split('\n').First(l => l.StartsWith("RMS     amplitude", StringComparison.Ordinal));
        return float.Parse(line.Split(':')[1].Trim(), CultureInfo.InvariantCulture);
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
