/*
 * Dresses the Image on its own scene object, adding one if there is none, according to one
 * PanelStyle. Build runs on the first read of Background, whether that comes from Awake or from
 * other code, and the result is kept. The style must therefore be set before that read, as later
 * changes to it are not picked up.
 */
using Engine.Core;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>A background in the game's look; backdrops also catch the pointer so nothing below them reacts.</summary>
public sealed class ThemedPanel : Behaviour
{
    public PanelStyle _style = PanelStyle.Panel;

    private Image? _image;

    public Image Background => _image ??= Build();

    protected override void Awake() => _ = Background;

    private Image Build()
    {
        var image = SceneObject.GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        switch (_style)
        {
            case PanelStyle.Backdrop:
                image.Color = UiTheme.Backdrop;
                image.RaycastTarget = true;
                break;
            case PanelStyle.Screen:
                image.Color = UiTheme.Screen;
                image.RaycastTarget = true;
                break;
            case PanelStyle.Divider:
                image.Color = UiTheme.Divider;
                image.RaycastTarget = false;
                break;
            default:
                image.Sprite = UiSprites.RoundedBox;
                image.Type = ImageType.Sliced;
                // The default branch serves Card, Panel and any value without its own case; only
                // Card gets a different fill.
                image.Color = _style == PanelStyle.Card ? UiTheme.Card : UiTheme.Panel;
                image.RaycastTarget = true;
                var edge = UiBuild.Image(Transform, "Edge", UiSprites.ThinRing, UiTheme.Divider);
                // Being first keeps the edge before the panel's other children in sibling order.
                edge.Transform.SetAsFirstSibling();
                // The edge follows the panel's rectangle, whatever layout the panel gives its other children.
                edge.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
                break;
        }
        return image;
    }
}
