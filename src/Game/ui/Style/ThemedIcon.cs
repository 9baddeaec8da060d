using Engine.Core;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>Puts one of the look's drawn icons on the image of its object, and the look's tints on a control beside it.</summary>
public sealed class ThemedIcon : Behaviour
{
    public IconKind _icon = IconKind.Cross;

    protected override void Awake()
    {
        var image = SceneObject.GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        image.Sprite = _icon switch
        {
            IconKind.Disc => UiSprites.Disc,
            IconKind.Glow => UiSprites.Glow,
            _ => UiSprites.Cross,
        };
        image.Type = ImageType.Simple;
        image.PreserveAspect = true;
        if (GetComponent<Selectable>() is { } control) control.Colors = UiTheme.ControlTints;
    }
}
