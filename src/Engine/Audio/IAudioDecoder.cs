namespace Engine.Audio;

/// <summary>Turns the bytes of a sound file into a clip; the backend adds decoders for compressed formats.</summary>
public interface IAudioDecoder
{
    /// <summary>True when this decoder reads files with the extension (with its dot, lower case: ".ogg").</summary>
    bool CanDecode(string extension);

    /// <exception cref="InvalidDataException">The file is damaged or not in the format.</exception>
    AudioClip Decode(string name, byte[] data, string extension);
}
