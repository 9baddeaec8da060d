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
        image.Sprite = UiSprites.Of(_icon);
        image.Type = ImageType.Simple;
        // The vignette follows the screen's shape; the other icons keep theirs.
        image.PreserveAspect = _icon != IconKind.Vignette;
        if (GetComponent<Selectable>() is { } control) control.Colors = UiTheme.ControlTints;
    }
}
