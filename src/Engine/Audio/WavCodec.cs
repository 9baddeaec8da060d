/*
 * Converts between RIFF WAVE bytes and audio clips of float samples. Decoding walks the chunks in
 * file order, remembers the format chunk and hands the first data chunk to Convert, which checks
 * the format and scales the samples to about -1 to 1. Encoding goes the other way with a fixed
 * 44-byte header followed by 16-bit samples. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>Reads and writes RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo.</summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <exception cref="InvalidDataException">The bytes are not a WAVE file this reader understands.</exception>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE")) throw new InvalidDataException("Not a RIFF WAVE file.");
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        // Chunks start after "RIFF", the file size and "WAVE"; that stored file size is not
        // checked.
        int at = 12;
        while (at + 8 <= data.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 4)..]);
            int body = at + 8;
            // A truncated last chunk is read as far as it goes; recorders that crash leave such files.
            int available = (int)Math.Min(size, (uint)(data.Length - body));
            if (Tag(data, at, "fmt "))
            {
                if (available < 16) throw new InvalidDataException("The format chunk is too short.");
                var f = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible form keeps the actual format code in the first two bytes of its
                // sub-format, at offset 24. A chunk too short to hold it keeps 0xFFFE, which
                // Convert refuses.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (Tag(data, at, "data"))
            {
                if (!haveFormat) throw new InvalidDataException("The data chunk comes before the format chunk.");
                return Convert(name, data.Slice(body, available), format, channels, rate, bits);
            }
            // Chunks are padded to an even length: a body of 5 bytes at 20 puts the next chunk at
            // 26. Capping the step at the bytes left ends the loop on a truncated chunk.
            at = body + (int)Math.Min(size + (size & 1), (uint)(data.Length - body));
        }
        throw new InvalidDataException(haveFormat ? "No data chunk." : "No format chunk.");
    }

    /// <summary>16-bit PCM, the most widely read form.</summary>
    public static byte[] Encode16(AudioClip clip)
    {
        // Samples holds the values of all channels, so its length is not multiplied by the channel
        // count again.
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        // The RIFF size leaves out its own first 8 bytes: 4 samples give 8 data bytes, a 52-byte
        // file and a stored size of 44.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        Encoding.ASCII.GetBytes("WAVEfmt ", s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)clip.Frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(clip.Frequency * clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping comes before the cast so that samples beyond full scale saturate instead of
            // wrapping: 1.0 gives 32767, and 1.5 does too.
            short v = (short)Math.Clamp(MathF.Round(clip.Samples[i] * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], v);
        }
        return bytes;
    }

    private static AudioClip Convert(string name, ReadOnlySpan<byte> pcm, ushort format, ushort channels, int rate, ushort bits)
    {
        if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} channels; only mono and stereo are read.");
        if (rate <= 0) throw new InvalidDataException("The sample rate is zero.");
        bool isFloat = format == FormatFloat;
        if (!(format == FormatPcm && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
        {
            throw new InvalidDataException($"Unsupported sample format {format} with {bits} bits.");
        }
        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and the last 2 bytes are ignored.
        int frames = pcm.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var b = pcm[(i * bytesPerSample)..];
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. The 24-bit
            // case builds the value in the top three bytes and shifts it back down to carry the
            // sign: FF FF FF becomes -1 before scaling.
            samples[i] = isFloat ? BinaryPrimitives.ReadSingleLittleEndian(b) : bits switch
            {
                8 => (b[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                24 => ((b[2] << 24 | b[1] << 16 | b[0] << 8) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
            };
            // Only float files can hold NaN or infinity; such samples become silence so they don't
            // spread through later arithmetic.
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
        }
        return new AudioClip(name, samples, channels, rate);
    }

    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        at + 4 <= data.Length && data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];
}
