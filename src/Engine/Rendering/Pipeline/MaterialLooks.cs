using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Numbers what a material draws like (colour, texture, tiling, emission), so renderers with separate but equal
/// materials (content gives every object its own) share one instanced batch. A material changed since is numbered by
/// its new look. Numbers hold within a frame; the table starts again when animated materials have filled it.
/// </summary>
internal sealed class MaterialLooks
{
    /// <summary>Distinct looks kept before the table is emptied (flickering emission makes a new look every frame).</summary>
    public const int Capacity = 4096;

    private readonly Dictionary<Look, int> _ids = [];

    public int Count => _ids.Count;

    /// <summary>Called between frames: empties a full table, so numbers never change inside a frame.</summary>
    public void Trim()
    {
        if (_ids.Count >= Capacity) _ids.Clear();
    }

    public int Of(Material material)
    {
        var look = new Look(material.Color, material.Emission, material.TextureScale, material.TextureKind, material.Texture, material.TexturePath);
        if (!_ids.TryGetValue(look, out int id))
        {
            id = _ids.Count;
            _ids[look] = id;
        }
        return id;
    }

    private readonly record struct Look(Color Color, Color Emission, Vector2 Scale, TextureKind Kind, Texture2D? Texture, string? Path);
}
