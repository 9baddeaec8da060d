/*
 * Checks that a clip table becomes playable clips, from files or from generated recipes, and that
 * one bad entry does not spoil the rest. The constructor lays out a temporary content root with a
 * good file, a cut one and one outside the audio folder; Build runs a table against it. The
 * loader's cache is shared static state, so it is cleared before and after each test.
 */
using Engine.Audio;
using Modules.Audio;

namespace Game.Tests.Services.Audio;

public sealed class AudioClipTableBuilderTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly string _root = Directory.CreateTempSubdirectory("clip-table-").FullName;

    public AudioClipTableBuilderTests()
    {
        AudioClipLoader.ClearCache();
        Directory.CreateDirectory(Path.Combine(_root, "audio"));
        // A tenth of a second of mono sound: 4410 samples at 44100 per second, a sine with
        // amplitude 0.5.
        var tone = new AudioClip("tone", Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 1, 44100);
        var wav = WavCodec.Encode16(tone);
        File.WriteAllBytes(Path.Combine(_root, "audio", "tone.wav"), wav);
        // Thirty bytes is less than the 44-byte header of a plain PCM WAV file, so reading must
        // fail before any samples.
        File.WriteAllBytes(Path.Combine(_root, "audio", "cut.wav"), wav[..30]);
        // This file really exists, so the "../secret.wav" case must be refused for its location
        // and not because it is missing.
        File.WriteAllText(Path.Combine(_root, "secret.wav"), "outside the audio folder");
    }

    public void Dispose()
    {
        _log.Dispose();
        AudioClipLoader.ClearCache();
        Directory.Delete(_root, true);
    }

    private List<AudioClip> Build(params AudioClipEntry[] entries) =>
        new AudioClipTableBuilder(AudioClipTableBuilder.GameRecipes(), _root).Build(new AudioClipTable { Clips = [.. entries] });

    private static readonly AudioClipEntry Good = new() { Name = "event:/UI/ButtonClick", Recipe = "Ui", Variant = "click", Volume = 0.5f };

    /// <summary>
    /// Each row gives a label for the failure message, an entry with one fault, and part of the
    /// text that must be logged for it.
    /// </summary>
    public static TheoryData<string, AudioClipEntry, string> BadEntries => new()
    {
        { "no name", new AudioClipEntry { Recipe = "Ui", Variant = "click" }, "has no name" },
        { "file and recipe", new AudioClipEntry { Name = "x", File = "tone.wav", Recipe = "Ui", Variant = "click" }, "either a file or a recipe" },
        { "neither", new AudioClipEntry { Name = "x" }, "either a file or a recipe" },
        { "unknown recipe", new AudioClipEntry { Name = "x", Recipe = "Organ", Variant = "a" }, "no recipe named 'Organ'" },
        { "unknown variant", new AudioClipEntry { Name = "x", Recipe = "Door", Variant = "explode" }, "has no variant 'explode'" },
        { "volume too high", new AudioClipEntry { Name = "x", Recipe = "Ui", Variant = "click", Volume = 2f }, "volume 2 is not between 0 and 1" },
        { "outside the folder", new AudioClipEntry { Name = "x", File = "../secret.wav" }, "is outside content/audio/" },
        { "missing file", new AudioClipEntry { Name = "x", File = "none.wav" }, "not found" },
        { "truncated file", new AudioClipEntry { Name = "x", File = "cut.wav" }, "could not be read" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntry_IsReportedAndLeftOut_AndTheOthersAreMade(string why, AudioClipEntry bad, string reported)
    {
        // The bad entry goes first, so the good one is made only if building continues past the
        // fault.
        var clips = Build(bad, Good);

        Assert.Equal([Good.Name], clips.Select(c => c.Name));
        Assert.True(_log.Sink.Entries.Any(e => e.Message.Contains(reported)), $"{why}: nothing said '{reported}'");
    }

    [Fact]
    public void AFileEntry_IsReadFromTheAudioFolder_WithItsGain()
    {
        var clip = Assert.Single(Build(new AudioClipEntry { Name = "event:/X/Tone", File = "tone.wav", Volume = 0.5f }));

        Assert.Equal("event:/X/Tone", clip.Name);
        Assert.Equal(4410, clip.SampleCount);
        // The tone's 0.5 peak times the volume of 0.5 gives 0.25; the margin covers rounding and a
        // sine not sampled exactly at its top.
        Assert.InRange(clip.Samples.Max(), 0.24f, 0.26f);
    }

    [Fact]
    public void ARecipeEntry_PeaksAtItsVolume_AndTheSameSeedGivesTheSameSound()
    {
        var first = Build(Good with { Seed = 7 }).Single();
        // Only the name differs from the first clip, so equal samples show that the name does not
        // influence the sound.
        var again = Build(Good with { Name = "again", Seed = 7 }).Single();
        var other = Build(Good with { Name = "other", Seed = 8 }).Single();

        // The peak is taken over absolute values, as the largest sample may be negative, and
        // compared to three decimals.
        Assert.Equal(0.5f, first.Samples.Max(MathF.Abs), 3);
        Assert.Equal(first.Samples, again.Samples);
        Assert.NotEqual(first.Samples, other.Samples);
    }
}
