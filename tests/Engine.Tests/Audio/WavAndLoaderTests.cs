/*
 * Checks that WAV bytes decode to the expected samples and that the clip loader answers unreadable
 * files with a silent fallback clip and a warning. Codec tests build their input in memory, either
 * by encoding a synthesised tone or through the Wav helper, which puts a 44-byte header in front
 * of raw sample data. Loader tests write real files to a temporary folder. The log sinks and the
 * loader's cache are static state, so the constructor resets both before each test and Dispose
 * does so again afterwards.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;
using Engine.Core.Logging;

namespace Engine.Tests.Audio;

public sealed class WavAndLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the GUID gives each one a folder
    /// that no other test has written to.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wav-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public WavAndLoaderTests()
    {
        Directory.CreateDirectory(_dir);
        Log.SetSinks(_log);
        AudioClipLoader.ClearCache();
    }

    [Fact]
    public void Encode16ThenDecode_KeepsTheSoundWithinOneStep()
    {
        var clip = AudioSynth.Tone("t", 440f, 0.1f);

        var back = WavCodec.Decode("t", WavCodec.Encode16(clip));

        Assert.Equal(clip.SampleCount, back.SampleCount);
        Assert.Equal(clip.Frequency, back.Frequency);
        // Storing 16 bits rounds each sample, so a difference of up to one step, 1/32767 or about
        // 0.00003, is accepted.
        for (int i = 0; i < clip.Samples.Length; i++) Assert.True(MathF.Abs(clip.Samples[i] - back.Samples[i]) <= 1f / 32767f, $"sample {i}");
    }

    /// <summary>
    /// A row holds format tag, bit depth, data bytes and the expected first sample. Eight-bit
    /// samples are unsigned around 128, so 255 gives (255 - 128) / 128 = 127/128. The 16 and 24 bit
    /// ones are signed little-endian, so FF 7F is 32767, divided by 32768. Tag 3 is IEEE float,
    /// whose values pass unchanged.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float> Formats => new()
    {
        { 1, 8, [255, 0, 128], 127 / 128f },
        { 1, 16, [0xFF, 0x7F, 0x00, 0x80], 32767 / 32768f },
        { 1, 24, [0xFF, 0xFF, 0x7F, 0x00, 0x00, 0x80], 8388607 / 8388608f },
        { 3, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-0.5f)).ToArray(), 0.25f },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Decode_ReadsEverySampleFormat(ushort format, ushort bits, byte[] data, float first)
    {
        var clip = WavCodec.Decode("x", Wav(format, 1, 8000, bits, data));

        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(first, clip.Samples[0], 5);
        Assert.Equal(data.Length / (bits / 8), clip.SampleCount);
    }

    [Fact]
    public void Decode_ReadsATruncatedDataChunkAsFarAsItGoes()
    {
        var bytes = Wav(1, 2, 22050, 16, new byte[400]);
        // The header still declares 400 data bytes but only 299 are left. At 4 bytes per stereo
        // frame that makes 74 whole frames, and the last 3 bytes are dropped.
        var cut = bytes.AsSpan(0, bytes.Length - 101).ToArray();

        var clip = WavCodec.Decode("cut", cut);

        Assert.Equal(2, clip.Channels);
        Assert.Equal((400 - 101) / 4, clip.SampleCount);
    }

    /// <summary>
    /// The first text lacks the RIFF signature. The second starts correctly but ends after 12
    /// bytes, without a fmt or data chunk.
    /// </summary>
    [Theory]
    [InlineData("not a wave file at all")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    public void Decode_RefusesWhatIsNotAWaveFile(string text)
    {
        Assert.Throws<InvalidDataException>(() => WavCodec.Decode("bad", Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void Decode_RefusesMoreThanTwoChannels()
    {
        // 24 bytes are two whole frames of six 16-bit channels, so the channel count is the only
        // thing to refuse.
        Assert.Throws<InvalidDataException>(() => WavCodec.Decode("six", Wav(1, 6, 48000, 16, new byte[24])));
    }

    [Fact]
    public void Load_OfAMissingFile_IsSilentAndLoggedOnce()
    {
        string path = Path.Combine(_dir, "nothing.wav");

        var first = AudioClipLoader.Load(path);
        var second = AudioClipLoader.Load(path);

        Assert.True(first.IsFallback);
        Assert.Equal(0, first.SampleCount);
        // A repeated load must hand back the very same clip and add no further warning, or a sound
        // played often would flood the log.
        Assert.Same(first, second);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nothing.wav"));
    }

    [Fact]
    public void Load_OfADamagedFile_IsSilentWithAWarning_AndAGoodFileIsRead()
    {
        string bad = Path.Combine(_dir, "bad.wav");
        File.WriteAllText(bad, "garbage");
        string good = Path.Combine(_dir, "good.wav");
        File.WriteAllBytes(good, WavCodec.Encode16(AudioSynth.Tone("good", 220f, 0.2f)));

        Assert.True(AudioClipLoader.Load(bad).IsFallback);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("bad.wav"));
        var clip = AudioClipLoader.Load(good);
        Assert.False(clip.IsFallback);
        Assert.Equal("good", clip.Name);
        Assert.Equal(0.2f, clip.Length, 3);
    }

    [Fact]
    public void Load_OfAFormatWithoutDecoder_IsSilentWithAWarning()
    {
        string path = Path.Combine(_dir, "music.xyz");
        File.WriteAllBytes(path, [1, 2, 3]);

        Assert.True(AudioClipLoader.Load(path).IsFallback);
        Assert.Contains(_log.Entries, e => e.Message.Contains("no decoder"));
    }

    /// <summary>
    /// Builds a minimal file: RIFF header, 16-byte fmt chunk, one data chunk. The arguments go into
    /// the header unchecked, so a test can declare layouts the decoder refuses.
    /// </summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data)
    {
        var bytes = new byte[44 + data.Length];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        // The RIFF size counts what follows this field: 44 header bytes less the first 8, plus the
        // data.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + data.Length));
        Encoding.ASCII.GetBytes("WAVEfmt ", s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], format);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)rate);
        // Byte rate, then block size: 22050 Hz stereo at 16 bits gives 88200 bytes per second and
        // 4 bytes per frame.
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], bits);
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)data.Length);
        data.CopyTo(bytes, 44);
        return bytes;
    }

    public void Dispose()
    {
        AudioClipLoader.ClearCache();
        // The memory sink belongs to this instance while the static log outlives it, so a console
        // sink takes its place.
        Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        Directory.Delete(_dir, recursive: true);
    }
}
