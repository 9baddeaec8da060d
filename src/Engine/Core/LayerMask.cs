/*
 * Stores a set of layers as the bits of one int, bit n standing for layer n, and translates
 * between layer names and numbers through a fixed table. GetMask and FromLayers build masks by
 * OR-ing bits, and Contains tests one. The implicit conversions let a mask stand in for a plain
 * int and back.
 */
namespace Engine.Core;

/// <summary>A set of layers as bits. The layer table names the 32 layers.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    private static readonly string[] Names = CreateTable();

    private static string[] CreateTable()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Enemy";
        names[9] = "NPC";
        names[10] = "Player";
        names[11] = "SubCharacter";
        names[12] = "Safespot";
        names[13] = "Trigger";
        names[14] = "PlayerTrigger";
        names[15] = "Interactable";
        names[16] = "Door";
        names[17] = "Item";
        names[18] = "Character";
        names[19] = "VisualEffect";
        names[20] = "Obstacle";
        return names;
    }

    /// <summary>
    /// The range check matters because C# uses only the low five bits of the shift count: without
    /// it, layer 32 would test bit 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The layer number of a name, or -1 when the table has no such layer.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            // Unnamed slots hold "", so the length test makes an empty name give -1 instead of 3,
            // the first unnamed slot.
            if (Names[i].Length > 0 && Names[i] == name) return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    public static LayerMask GetMask(params string[] names)
    {
        var v = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            // Unknown names are skipped silently; "Water" and "UI" give 16 | 32 = 48.
            if (l >= 0) v |= 1 << l;
        }
        return new LayerMask(v);
    }

    public static LayerMask FromLayers(params int[] layers)
    {
        var v = 0;
        foreach (var l in layers) v |= 1 << l;
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.Value;

    public static implicit operator LayerMask(int v) => new(v);
}
