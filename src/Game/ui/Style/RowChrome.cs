using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>
/// The shared parts of a settings row: a faint background that lights up under the pointer, the focus ring and the
/// label on the left.
/// </summary>
public sealed class RowChrome
{
    private static readonly Color Idle = new(1, 1, 1, 0.025f);
    private static readonly Color Hover = new(1, 1, 1, 0.075f);

    private readonly Image _background;
    private readonly Image _ring;

    /// <summary>Builds the parts; the label spans from the left edge to <paramref name="labelMax"/> (fractions of the row).</summary>
    public RowChrome(SceneObject row, string term, string text, Vector2 labelMin, Vector2 labelMax)
    {
        _background = row.GetComponent<Image>() ?? row.AddComponent<Image>();
        _background.Sprite = UiSprites.RoundedBox;
        _background.Type = ImageType.Sliced;
        _background.Color = Idle;
        _ring = UiBuild.Image(row.Transform, "Focus", UiSprites.FocusRing, UiTheme.Focus.WithAlpha(0));
        UiBuild.Stretch(_ring.RectTransform, -4);
        Label = UiBuild.Label(row.Transform, "Label", LabelRole.Body, TextAnchor.MiddleLeft);
        UiBuild.Anchor(Label.RectTransform, labelMin, labelMax, new Vector2(24, 0), Vector2.Zero);
        Label.FontSize = UiTheme.RowLabelSize;
        Label.Value = text;
        if (!string.IsNullOrEmpty(term))
        {
            var localized = Label.SceneObject.AddComponent<LocalizedLabel>();
            localized.Target = Label;
            localized.Term = term;
        }
    }

    public Image Background => _background;

    public Text Label { get; }

    public bool ShowsFocus => _ring.Color.A > 0;

    public void Show(SelectionState state, bool hasSelection)
    {
        _background.Color = state is SelectionState.Highlighted or SelectionState.Pressed ? Hover : Idle;
        bool focused = state == SelectionState.Selected || (state == SelectionState.Pressed && hasSelection);
        _ring.Color = UiTheme.Focus.WithAlpha(focused ? 1 : 0);
        Label.Color = state == SelectionState.Disabled ? UiTheme.TextSecondary : UiTheme.TextPrimary;
    }
}
