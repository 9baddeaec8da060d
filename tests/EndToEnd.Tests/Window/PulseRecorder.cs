/*
 * Captures what a game plays as float samples by running pulseaudio and parec as child processes.
 * The constructor returns once the server's socket file exists; a game is then started with
 * Environment, between StartRecording and one of the stop methods, which end parec and read its
 * file. Dispose ends whichever processes are left.
 */
using System.Diagnostics;

namespace EndToEnd.Tests.Window;

/// <summary>
/// A private PulseAudio server with one null sink, and parec recording the sink's monitor as raw 32-bit float stereo
/// at 48 kHz. Games started with <see cref="Environment"/> play into it.
/// </summary>
public sealed class PulseRecorder : IDisposable
{
    public const int Rate = 48000;

    private readonly string _dir;
    private readonly Process _server;
    private Process? _recorder;

    public PulseRecorder(string dir)
    {
        _dir = dir;
        Directory.CreateDirectory(Path.Combine(dir, "runtime"));
        Socket = Path.Combine(dir, "pulse.sock");
        // With -n the default startup script is skipped, so the modules named here are the ones
        // loaded; the idle time of -1 keeps the server up while no client is connected.
        var psi = Start("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disallow-exit",
            "-L", $"module-null-sink sink_name=rec rate={Rate}",
            "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1");
        _server = Process.Start(psi)!;
        // Both redirected pipes must be drained, or a full buffer would block the child.
        _server.StandardOutput.ReadToEndAsync();
        _server.StandardError.ReadToEndAsync();
        // Polls every 50 ms for up to ten seconds, giving up early if the server exits.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(Socket) && !_server.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.True(File.Exists(Socket), "PulseAudio did not start");
    }

    public string Socket { get; }

    public string RecordingPath => Path.Combine(_dir, "recording.f32");

    /// <summary>What a game process needs to play into this server.</summary>
    public Dictionary<string, string> Environment => new() { ["PULSE_SERVER"] = $"unix:{Socket}", ["PULSE_RUNTIME_PATH"] = Path.Combine(_dir, "runtime") };

    public void StartRecording()
    {
        var psi = Start("parec", "-s", $"unix:{Socket}", "-d", "rec.monitor", "--raw", "--format=float32le", $"--rate={Rate}", "--channels=2", RecordingPath);
        _recorder = Process.Start(psi)!;
        _recorder.StandardOutput.ReadToEndAsync();
        _recorder.StandardError.ReadToEndAsync();
        // Gives parec time to fail, so a bad start shows here and not later as a missing
        // recording.
        Thread.Sleep(300);
        Assert.False(_recorder.HasExited, "parec did not start");
    }

    /// <summary>Stops parec and returns the left channel of what it recorded.</summary>
    public float[] StopRecording() => StopRecordingStereo().Left;

    /// <summary>Stops parec and returns both channels of what it recorded.</summary>
    public (float[] Left, float[] Right) StopRecordingStereo()
    {
        Stop(_recorder);
        _recorder = null;
        var bytes = File.ReadAllBytes(RecordingPath);
        // A stereo frame is two 4-byte floats, left first. Integer division drops an incomplete
        // last frame: 8003 bytes give 1000 samples per channel.
        var left = new float[bytes.Length / 8];
        var right = new float[left.Length];
        for (int i = 0; i < left.Length; i++)
        {
            left[i] = BitConverter.ToSingle(bytes, i * 8);
            right[i] = BitConverter.ToSingle(bytes, i * 8 + 4);
        }
        return (left, right);
    }

    private ProcessStartInfo Start(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(_dir, "runtime");
        psi.Environment["HOME"] = _dir;
        return psi;
    }

    private static void Stop(Process? p)
    {
        // Null means never started or already stopped, which lets Dispose follow a stop call.
        if (p is null) return;
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    public void Dispose()
    {
        // The recorder goes first because it is a client of the server.
        Stop(_recorder);
        Stop(_server);
    }
}
