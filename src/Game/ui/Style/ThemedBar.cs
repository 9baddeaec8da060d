using Engine.Core;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>Gives the image on its object the look's rounded box, for bars and tracks laid out in content.</summary>
public sealed class ThemedBar : Behaviour
{
    protected override void Awake()
    {
        var image = SceneObject.GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.RoundedBox;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = 3f;
    }
}
