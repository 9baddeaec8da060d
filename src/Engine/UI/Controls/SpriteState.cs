namespace Engine.UI;

/// <summary>Sprites a sprite-swap control shows in its states (none: the image's own sprite).</summary>
public readonly record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? SelectedSprite, Sprite? DisabledSprite);
