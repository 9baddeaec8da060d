/*
 * Collects the colours, type sizes and spacings that the widgets read while they build or redraw
 * themselves. The SizeOf and ColorOf methods translate a label role or button variant into one of
 * these values, which is how UiBuild styles its labels. Widgets copy the values into their own
 * graphics.
 */
using Engine.Core;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>The one look of every screen: a dark palette with a blood-red accent, type sizes for the 1080-high reference and the control tints.</summary>
public static class UiTheme
{
    /// <summary>
    /// The alpha of 0.86 lets a little of what lies behind show through, unlike the opaque Screen.
    /// </summary>
    public static readonly Color Backdrop = new(0.01f, 0.01f, 0.015f, 0.86f);
    public static readonly Color Screen = new(0.03f, 0.03f, 0.04f, 1f);
    public static readonly Color Panel = new(0.075f, 0.075f, 0.09f, 1f);
    public static readonly Color Card = new(0.11f, 0.11f, 0.13f, 1f);
    public static readonly Color Divider = new(0.22f, 0.2f, 0.22f, 1f);
    public static readonly Color TextPrimary = new(0.91f, 0.886f, 0.84f, 1f);
    public static readonly Color TextSecondary = new(0.6f, 0.585f, 0.55f, 1f);
    public static readonly Color TextOnAccent = new(0.98f, 0.95f, 0.92f, 1f);
    public static readonly Color Accent = new(0.56f, 0.1f, 0.1f, 1f);
    /// <summary>
    /// Marks active parts: the slider's fill, a switch that is on and the selector's arrows.
    /// </summary>
    public static readonly Color AccentBright = new(0.78f, 0.18f, 0.15f, 1f);
    public static readonly Color Secondary = new(0.16f, 0.16f, 0.19f, 1f);
    public static readonly Color Focus = new(0.91f, 0.76f, 0.48f, 1f);
    public static readonly Color Track = new(0.17f, 0.17f, 0.2f, 1f);
    /// <summary>
    /// Has the same numbers as TextPrimary but is a separate value, so changing one leaves the
    /// other as it was.
    /// </summary>
    public static readonly Color Knob = new(0.91f, 0.886f, 0.84f, 1f);

    public const float TitleSize = 84;
    public const float HeadingSize = 44;
    public const float ButtonSize = 38;
    public const float BodySize = 32;
    public const float CaptionSize = 26;
    /// <summary>
    /// Has no label role, so SizeOf does not return it; the slider sets it on its value text after
    /// the Body style is applied.
    /// </summary>
    public const float RowLabelSize = 30;

    public const float ButtonHeight = 92;
    public const float RowHeight = 64;
    public const float Spacing = 18;

    /// <summary>Tints over a control's own colour: brighter on hover and focus, darker when pressed.</summary>
    public static readonly ColorBlock ControlTints = new(
        new Color(0.88f, 0.88f, 0.88f),
        new Color(1.22f, 1.22f, 1.22f),
        new Color(0.68f, 0.68f, 0.68f),
        new Color(1.12f, 1.12f, 1.12f),
        new Color(0.55f, 0.55f, 0.55f, 0.55f),
        1f,
        0.08f);

    /// <summary>
    /// Body and Accent have no case here and take the body size; Accent differs from Body in colour
    /// only.
    /// </summary>
    public static float SizeOf(LabelRole role) => role switch
    {
        LabelRole.Title => TitleSize,
        LabelRole.Heading => HeadingSize,
        LabelRole.Button => ButtonSize,
        LabelRole.Caption => CaptionSize,
        _ => BodySize,
    };

    public static Color ColorOf(LabelRole role) => role switch
    {
        LabelRole.Caption => TextSecondary,
        LabelRole.Accent => AccentBright,
        _ => TextPrimary,
    };

    /// <summary>
    /// Ghost is white at 4 percent opacity, a faint veil over the background; variants without a
    /// case get Secondary.
    /// </summary>
    public static Color ColorOf(ButtonVariant variant) => variant switch
    {
        ButtonVariant.Primary => Accent,
        ButtonVariant.Ghost => new Color(1, 1, 1, 0.04f),
        _ => Secondary,
    };
}
