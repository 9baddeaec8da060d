namespace Modules.Audio;

/// <summary>Temporary: the audio system's contract, without members until the audio system is built.</summary>
public interface IAudioSystem
{
}
