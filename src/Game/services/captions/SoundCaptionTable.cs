namespace Modules.Captions;

/// <summary>The sounds that get a caption (content asset "Audio/SoundCaptions"); sounds not listed get none.</summary>
public sealed class SoundCaptionTable
{
    public List<SoundCaptionEntry> Captions = [];

    /// <summary>The entry for <paramref name="clip"/>: an exact name first, else the longest matching prefix.</summary>
    public SoundCaptionEntry? Find(string clip)
    {
        SoundCaptionEntry? best = null;
        foreach (var entry in Captions)
        {
            if (entry is null || entry.Clip.Length == 0) continue;
            if (entry.Clip == clip) return entry;
            if (entry.Clip[^1] != '*') continue;
            var prefix = entry.Clip.AsSpan(0, entry.Clip.Length - 1);
            if (clip.AsSpan().StartsWith(prefix, StringComparison.Ordinal) && (best is null || best.Clip.Length < entry.Clip.Length)) best = entry;
        }
        return best;
    }
}
