/*
 * Builds a fixed menu screen for the canvas benchmarks, entirely in its constructor. Add creates
 * each object under its parent and Stretch makes a rectangle fill that parent, while the layout
 * groups arrange the rows and their cells. The scene installs its own scripted input in the
 * current UI system, so a benchmark can move the pointer through Input.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Bench.UI;

/// <summary>
/// A menu-like canvas of 200 widgets: a vertical list of 20 rows, each row a horizontal group holding three
/// buttons with labels, a text and a slider with its fill.
/// </summary>
internal sealed class CanvasScene
{
    public const int Rows = 20;

    public CanvasScene()
    {
        Screen.Reset();
        Input = new ScriptedUiInput();
        // The UI system and the Input property share this object, so setting its MousePosition
        // moves the pointer the event system sees.
        UiSystem.Current.Input = Input;
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Canvas.SceneObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
        var list = Add<VerticalLayoutGroup>(Canvas.RectTransform, "List");
        Stretch(list.RectTransform);
        list.Padding = new RectOffset(20, 20, 20, 20);
        list.Spacing = 4;

        // A row adds ten graphics: its background, three button images, three labels, the
        // description, the slider and its fill. Twenty rows give the 200 that
        // CanvasFrameBenchmarks checks for, so a change here must be matched there.
        for (int r = 0; r < Rows; r++)
        {
            var row = Add<Image>(list.RectTransform, $"Row{r}");
            row.Color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
            var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 8;
            for (int b = 0; b < 3; b++)
            {
                var image = Add<Image>(row.RectTransform, $"Button{r}_{b}");
                image.SceneObject.AddComponent<Button>();
                var label = Add<Text>(image.RectTransform, "Label");
                Stretch(label.RectTransform);
                label.Value = $"Button {r}.{b}";
                label.Alignment = TextAnchor.MiddleCenter;
                label.FontSize = 24;
            }
            var text = Add<Text>(row.RectTransform, "Description");
            text.Value = "A longer description that wraps inside its cell";
            text.FontSize = 18;
            var slider = Add<Image>(row.RectTransform, "Slider");
            var fill = Add<Image>(slider.RectTransform, "Fill");
            var control = slider.SceneObject.AddComponent<Slider>();
            control.FillRect = fill.RectTransform;
            // The cast avoids integer division, which would give 0 for each row. Values rise from
            // 0 in the first row to 19 / 20 = 0.95 in the last.
            control.Value = r / (float)Rows;
        }
    }

    public Canvas Canvas { get; }

    public ScriptedUiInput Input { get; }

    /// <summary>Number of graphics under the canvas.</summary>
    public int Widgets => Canvas.GetComponentsInChildren<Graphic>().Length;

    private static T Add<T>(RectTransform parent, string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        var component = obj.AddComponent<T>();
        obj.Transform.SetParent(parent, false);
        return component;
    }

    /// <summary>
    /// Anchors at opposite corners with no extra size or offset make the rectangle match its
    /// parent's, so it follows when the parent is resized.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
