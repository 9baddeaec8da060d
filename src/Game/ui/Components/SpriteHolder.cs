using Engine.UI;

namespace VornGames.UI;

/// <summary>A named catalogue of sprites; entries without a key are found by their sprite's name.</summary>
public sealed class SpriteHolder
{
    public SpriteData[] spritesData = [];

    private Dictionary<string, Sprite?>? _sprites;

    /// <summary>Builds the lookup from <see cref="spritesData"/>; two entries with one key fail.</summary>
    public void OnEnable()
    {
        var map = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        foreach (var entry in spritesData ?? [])
        {
            if (entry is null) continue;
            var key = string.IsNullOrEmpty(entry.key) ? entry.sprite?.Name ?? "" : entry.key;
            if (!map.TryAdd(key, entry.sprite)) throw new ArgumentException($"SpriteHolder: the key \"{key}\" is used twice.");
        }
        _sprites = map;
    }

    public Sprite GetSpriteByName(string name)
    {
        if (_sprites is null) OnEnable();
        if (!string.IsNullOrEmpty(name) && _sprites!.TryGetValue(name, out var sprite) && sprite is not null) return sprite;
        throw new KeyNotFoundException(string.Format("Cannot find sprite \"{0}\" in {1}", name, GetType().Name));
    }
}
