using Engine.UI;
using Game.UI.Style;
using Modules.Abilities;

namespace Game.UI.Hud;

/// <summary>One ability an <see cref="AbilityListenerSpriteChanger"/> follows, the picture it shows for it and its state.</summary>
public sealed class AbilitySpriteData
{
    public AbilitySelector _ability = new();

    public SpriteAsset? _inactiveSprite;

    public Sprite? InactiveSprite => _inactiveSprite?.Sprite;

    public bool IsActive { get; set; }

    public bool CanStart { get; set; }
}
