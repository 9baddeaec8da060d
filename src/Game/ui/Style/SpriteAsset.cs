using Engine.UI;

namespace Game.UI.Style;

/// <summary>A picture of the look as a content asset, so designer fields can name one: <c>{"asset": "Icons/Run"}</c>.</summary>
public sealed class SpriteAsset
{
    public IconKind _icon = IconKind.Disc;

    /// <summary>Drawn at a quarter of its opacity.</summary>
    public bool _dim;

    public Sprite Sprite => _dim ? UiSprites.DimOf(_icon) : UiSprites.Of(_icon);
}
