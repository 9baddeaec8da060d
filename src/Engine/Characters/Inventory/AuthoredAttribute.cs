using System.Globalization;
using Engine.Content;
using Engine.Core.Logging;

namespace Engine.Characters.Inventory;

/// <summary>The kind of value an authored attribute holds.</summary>
public enum ItemAttributeKind
{
    Text,
    Integer,
    Float,
    Bool,
    /// <summary>A content asset by name (an icon, a configuration), loaded on first read.</summary>
    Asset,
}

/// <summary>An attribute as designers write it in content: a name, a kind and the value as text.</summary>
public sealed record AuthoredAttribute
{
    public string Name { get; init; } = "";

    public ItemAttributeKind Kind { get; init; } = ItemAttributeKind.Text;

    public string Value { get; init; } = "";

    /// <summary>
    /// The value as its kind; a value that does not read as its kind is logged and becomes the kind's default, and an
    /// asset that does not load stays its name (the asset library logs why).
    /// </summary>
    public object ParseValue(string owner)
    {
        switch (Kind)
        {
            case ItemAttributeKind.Integer:
                if (int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
                break;
            case ItemAttributeKind.Float:
                if (float.TryParse(Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
                break;
            case ItemAttributeKind.Bool:
                if (bool.TryParse(Value, out var b)) return b;
                break;
            case ItemAttributeKind.Asset:
                return ContentLibrary.Current.Assets.Load(Value) ?? (object)Value;
            default:
                return Value;
        }
        Log.Error($"{owner}: attribute '{Name}' has the value \"{Value}\", which is not a {Kind}.");
        return Kind switch
        {
            ItemAttributeKind.Integer => 0,
            ItemAttributeKind.Float => 0f,
            _ => false,
        };
    }
}
