using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>Small helpers for the widgets that build their own parts.</summary>
public static class UiBuild
{
    /// <summary>A new child object with a rectangle transform, stretched over its parent.</summary>
    public static RectTransform Child(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent.SceneObject.Scene);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        Stretch(rt);
        return rt;
    }

    /// <summary>The existing child named <paramref name="name"/>, or a new one.</summary>
    public static RectTransform ChildOnce(Transform parent, string name) =>
        parent.Find(name) as RectTransform ?? Child(parent, name);

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side (negative grows past it).</summary>
    public static void Stretch(RectTransform rt, float inset = 0)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
    }

    /// <summary>Anchors between two fractions of the parent with pixel offsets from them.</summary>
    public static void Anchor(RectTransform rt, Vector2 min, Vector2 max, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
    }

    public static T Ensure<T>(SceneObject obj) where T : Component, new() => obj.GetComponent<T>() ?? obj.AddComponent<T>();

    public static Text Label(Transform parent, string name, LabelRole role, TextAnchor alignment)
    {
        var text = Child(parent, name).SceneObject.AddComponent<Text>();
        Style(text, role, alignment);
        return text;
    }

    public static void Style(Text text, LabelRole role, TextAnchor alignment)
    {
        text.FontSize = UiTheme.SizeOf(role);
        text.Color = UiTheme.ColorOf(role);
        text.Alignment = alignment;
        text.RaycastTarget = false;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, bool sliced = true)
    {
        var image = Child(parent, name).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sliced && sprite is not null ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
