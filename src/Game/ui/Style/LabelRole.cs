/*
 * Selects the text style that UiBuild applies; ThemedLabel defaults to Body.
 */
namespace Game.UI.Style;

public enum LabelRole
{
    Body = 0,
    Title = 1,
    Heading = 2,
    Button = 3,
    Caption = 4,
    Accent = 5,
}
