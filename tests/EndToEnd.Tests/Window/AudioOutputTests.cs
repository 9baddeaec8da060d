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
