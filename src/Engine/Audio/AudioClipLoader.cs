using Engine.Core.Logging;

namespace Engine.Audio;

/// <summary>
/// Loads clips from sound files. WAV is read here; other formats need a decoder from the backend
/// (<see cref="AddDecoder"/>). A file that is missing or cannot be read is logged once and comes back as a silent clip,
/// so the game plays on without that sound.
/// </summary>
public static class AudioClipLoader
{
    private static readonly List<IAudioDecoder> Decoders = [];
    private static readonly Dictionary<string, AudioClip> Loaded = new(StringComparer.Ordinal);

    public static void AddDecoder(IAudioDecoder decoder)
    {
        ArgumentNullException.ThrowIfNull(decoder);
        if (!Decoders.Contains(decoder)) Decoders.Add(decoder);
    }

    public static void RemoveDecoder(IAudioDecoder decoder) => Decoders.Remove(decoder);

    /// <summary>The clip in <paramref name="path"/>; loaded once and then shared, including the silent stand-in of a bad file.</summary>
    public static AudioClip Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        if (Loaded.TryGetValue(full, out var clip)) return clip;
        clip = Read(full, Path.GetFileNameWithoutExtension(path));
        Loaded[full] = clip;
        return clip;
    }

    /// <summary>Forgets the shared clips so that the next load reads the files again.</summary>
    public static void ClearCache() => Loaded.Clear();

    private static AudioClip Read(string path, string name)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Audio clip not found: {path}; it plays as silence.");
            return AudioClip.Silent(name);
        }
        string ext = Path.GetExtension(path).ToLowerInvariant();
        try
        {
            byte[] data = File.ReadAllBytes(path);
            if (ext == ".wav") return WavCodec.Decode(name, data);
            foreach (var decoder in Decoders)
            {
                if (decoder.CanDecode(ext)) return decoder.Decode(name, data, ext);
            }
            Log.Warning($"Audio clip {path}: no decoder for '{ext}' files; it plays as silence.");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio clip {path} could not be read ({e.Message}); it plays as silence.");
        }
        return AudioClip.Silent(name);
    }
}
