using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Numbers what a material draws like (colour, texture, tiling, emission), so renderers with separate but equal
/// materials (content gives every object its own) share one instanced batch. A material changed since is numbered by
/// its new look; when it alone had its old look (a flickering glow), its number is kept and carries the new look, so
/// animated materials neither fill the table nor need new batches. Numbers hold within a frame; the table starts again
/// when it is full.
/// </summary>
internal sealed class MaterialLooks
{
    /// <summary>Distinct looks kept before the table is emptied.</summary>
    public const int Capacity = 4096;

    private readonly Dictionary<Look, int> _ids = [];
    private readonly List<Look> _looks = [];
    // How many materials last had each number here (materials dropped or drawn elsewhere since still count, so the
    // number is then never changed in place).
    private readonly List<int> _holders = [];
    // Unique over every table and every emptying, since materials are shared between renderers (and tests).
    private static int s_lastTable;
    private int _table = Interlocked.Increment(ref s_lastTable);

    public int Count => _looks.Count;

    /// <summary>Called between frames: empties a full table, so numbers never change inside a frame.</summary>
    public void Trim()
    {
        if (_looks.Count < Capacity) return;
        _ids.Clear();
        _looks.Clear();
        _holders.Clear();
        _table = Interlocked.Increment(ref s_lastTable);
    }

    public int Of(Material material)
    {
        var look = new Look(material.Color, material.Emission, material.TextureScale, material.TextureKind, material.Texture, material.TexturePath);
        if (material.LookTable != _table) return Hold(material, Find(look));
        int held = material.LookId;
        if (_looks[held] == look) return held;
        bool known = _ids.TryGetValue(look, out int id);
        if (!known && _holders[held] == 1)
        {
            _ids.Remove(_looks[held]);
            _ids[look] = held;
            _looks[held] = look;
            return held;
        }
        _holders[held]--;
        return Hold(material, known ? id : Add(look));
    }

    private int Find(Look look) => _ids.TryGetValue(look, out int id) ? id : Add(look);

    private int Add(Look look)
    {
        int id = _looks.Count;
        _ids[look] = id;
        _looks.Add(look);
        _holders.Add(0);
        return id;
    }

    private int Hold(Material material, int id)
    {
        material.LookTable = _table;
        material.LookId = id;
        _holders[id]++;
        return id;
    }

    private readonly record struct Look(Color Color, Color Emission, Vector2 Scale, TextureKind Kind, Texture2D? Texture, string? Path);
}
