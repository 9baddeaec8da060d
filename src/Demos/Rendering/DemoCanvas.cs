/*
 * Builds the demo's whole overlay in one call, working in pixels of the reference screen. Build
 * creates each element through Add, which turns a top-left rectangle into anchors and offsets,
 * then attaches behaviour such as the button, the slider or the stick to the object Add made. The
 * slider and its label meet in the local function Show, which writes the brightness to
 * RenderSettings and to the text. Elements nested in another, such as the fill and the knob, are
 * re-anchored after Add so that they follow their parent.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Demos.Rendering;

/// <summary>
/// The demo's overlay on a 1920×1080 reference screen: a title, a button that knocks, a brightness slider and a line
/// of text that shows the brightness. Positions are the top-left corners of the elements in reference pixels.
/// </summary>
public static class DemoCanvas
{
    public static readonly Rect TitleRect = new(60, 40, 1100, 90);
    public static readonly Rect ButtonRect = new(60, 160, 320, 90);
    public static readonly Rect SliderRect = new(60, 290, 560, 44);
    public static readonly Rect LabelRect = new(60, 350, 1500, 64);

    /// <summary>
    /// Ends at y 1000 and starts at x 80, so the stick keeps 80 pixels to the left and bottom
    /// edges; the look pad ends at (1880, 1040), 40 pixels from the right and bottom.
    /// </summary>
    public static readonly Rect StickRect = new(80, 760, 240, 240);
    public static readonly Rect LookPadRect = new(1200, 480, 680, 560);

    /// <summary>The button's face; the window test looks for it in the screenshot.</summary>
    public static readonly Color ButtonColor = new(0.1f, 0.55f, 0.6f);

    /// <summary>
    /// Creates a new event system and a new canvas on every call, so call it once per scene. A null
    /// font gives the brightness label the default one.
    /// </summary>
    public static Canvas Build(Font? labelFont = null)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Demo Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 1f;

        var title = Add<Text>(canvas, "Title", TitleRect);
        title.Value = "Presentation demo: ÀÉÎÕÜ ñ ß ¿?";
        title.FontSize = 64;
        title.Color = Color.White;

        var buttonImage = Add<Image>(canvas, "Knock Button", ButtonRect);
        buttonImage.Color = ButtonColor;
        var button = buttonImage.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        // The parent is the button's image, so the rectangle is relative to the face: it starts at
        // (0, 0), not at (60, 160).
        var buttonLabel = Add<Text>(buttonImage, "Label", new Rect(0, 0, ButtonRect.Width, ButtonRect.Height));
        buttonLabel.Value = "Knock";
        buttonLabel.FontSize = 44;
        buttonLabel.Alignment = TextAnchor.MiddleCenter;
        buttonLabel.Color = Color.White;
        // The camera is looked up at each click, not here, so one created later is still found;
        // without a main camera the knock plays at the world origin.
        button.OnClick.AddListener(() => AudioSource.PlayClipAtPoint(DemoSounds.Knock(), Camera.Main?.Transform.Position ?? Vector3.Zero));

        var track = Add<Image>(canvas, "Brightness Slider", SliderRect);
        track.Color = new Color(0.25f, 0.25f, 0.28f);
        var slider = track.SceneObject.AddComponent<Slider>();
        // The empty rectangle is only a start: the anchors below stretch the fill over the whole
        // track, and the zero size delta adds nothing to that.
        var fill = Add<Image>(track, "Fill", new Rect(0, 0, 0, 0));
        fill.Color = new Color(0.85f, 0.7f, 0.35f);
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        slider.TargetGraphic = track;
        slider.MinValue = 0.5f;
        slider.MaxValue = 2f;

        var label = Add<Text>(canvas, "Brightness Label", LabelRect);
        label.Font = labelFont ?? Font.Default;
        label.FontSize = 40;
        label.Color = new Color(0.9f, 0.9f, 0.85f);
        void Show(float v)
        {
            RenderSettings.Brightness = v;
            label.Value = $"Brightness {v:0.00} (F3: overlay, F: flashlight, Esc: pointer)";
        }
        // The listener is added last, so setting the start value does not call Show. The direct
        // call fills the label before the first drag, and passes the slider's own value so that
        // text, setting and slider agree.
        slider.Value = RenderSettings.Brightness;
        Show(slider.Value);
        slider.OnValueChanged.AddListener(Show);

        // The touch controls, which the mouse drags while the pointer is free: a stick to walk, a pad to look.
        var pad = Add<Image>(canvas, "Look Pad", LookPadRect);
        pad.Color = new Color(1f, 1f, 1f, 0.04f);
        pad.SceneObject.AddComponent<Engine.Input.OnScreenLookPad>();
        var stickBase = Add<Image>(canvas, "Stick", StickRect);
        stickBase.Sprite = Sprite.Create(PixelTexture.Circle("stick-base", 128, new Color(1f, 1f, 1f, 0.25f)));
        var stick = stickBase.SceneObject.AddComponent<Engine.Input.OnScreenStick>();
        stick.MovementRange = StickRect.Width / 2;
        // Comes to (75, 75, 90, 90), but only the size of 90 survives: the centre anchors, centre
        // pivot and zero position below replace the offset.
        var knob = Add<Image>(stickBase, "Knob", new Rect(StickRect.Width / 2 - 45, StickRect.Height / 2 - 45, 90, 90));
        knob.Sprite = Sprite.Create(PixelTexture.Circle("stick-knob", 64, new Color(1f, 1f, 1f, 0.6f)));
        // Lets a press on the knob reach the stick's base beneath it, which holds the
        // OnScreenStick.
        knob.RaycastTarget = false;
        knob.RectTransform.AnchorMin = knob.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        knob.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        knob.RectTransform.AnchoredPosition = Vector2.Zero;
        stick.Knob = knob.RectTransform;
        return canvas;
    }

    /// <summary>A child of <paramref name="parent"/> anchored at its top-left corner, covering <paramref name="rect"/>.</summary>
    private static T Add<T>(Component parent, string name, Rect rect) where T : Component, new()
    {
        var obj = new SceneObject(name);
        var component = obj.AddComponent<T>();
        // The cast throws unless the object has a RectTransform once T is added, so use Add only
        // with UI components.
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(parent.Transform, false);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = rect.Size;
        // Offsets from a top-left anchor count upwards, so y is negated: the title's (60, 40)
        // becomes (60, -40).
        rt.AnchoredPosition = new Vector2(rect.X, -rect.Y);
        return component;
    }
}
