/*
 * Each test writes an .ogg file into its own folder, registers the raylib decoder, clears the
 * static clip cache and loads the file through AudioClipLoader. A tone of known pitch and volume
 * must decode to matching numbers, and a damaged file must give the fallback clip instead of an
 * exception.
 */
using System.Diagnostics;
using Engine.Audio;
using Engine.Raylib;

namespace EndToEnd.Tests.Window;

/// <summary>Compressed sound files are read through the backend's decoders; sox makes the files.</summary>
public sealed class CompressedAudioTests : IDisposable
{
    private readonly string _dir = AppProcess.NewDataDir();

    [SoxFact]
    public void AnOggFileMadeBySox_LoadsWithItsLengthAndLoudness()
    {
        const string extension = ".ogg";
        string path = Path.Combine(_dir, "tone" + extension);
        // One second of a 440 Hz sine at half scale, mono, 44.1 kHz.
        var psi = new ProcessStartInfo("sox") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-n", "-r", "44100", "-c", "1", path, "synth", "1", "sine", "440", "vol", "0.5" }) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            // Drained before the wait: sox would block on a full error pipe and never exit.
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }
        RaylibAudioDecoder.Register();
        AudioClipLoader.ClearCache();

        var clip = AudioClipLoader.Load(path);

        Assert.False(clip.IsFallback);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(1f, clip.Length, 1);
        double sum = 0;
        foreach (float s in clip.Samples) sum += s * s;
        // A sine of amplitude 0.5 has an RMS of 0.5 / √2, about 0.354; the range leaves room for
        // lossy encoding.
        Assert.InRange(Math.Sqrt(sum / clip.Samples.Length), 0.3, 0.4);
    }

    [Fact]
    public void ADamagedCompressedFile_IsSilent()
    {
        string path = Path.Combine(_dir, "broken.ogg");
        File.WriteAllBytes(path, [0x4F, 0x67, 0x67, 0x53, 1, 2, 3, 4, 5]);
        RaylibAudioDecoder.Register();
        AudioClipLoader.ClearCache();

        Assert.True(AudioClipLoader.Load(path).IsFallback);
    }

    public void Dispose()
    {
        // The cache outlives this instance, so it is emptied along with the files.
        AudioClipLoader.ClearCache();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
