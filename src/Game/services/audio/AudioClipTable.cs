namespace Modules.Audio;

/// <summary>The game's named clips (content asset "Audio/AudioClips"); <see cref="AudioClipTableBuilder"/> turns it into clips.</summary>
public sealed class AudioClipTable
{
    public List<AudioClipEntry> Clips = [];
}
