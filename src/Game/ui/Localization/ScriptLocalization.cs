/*
 * Pairs each translation key that code uses with a property of the same name, so a misspelt key
 * fails to compile instead of showing up as raw text. Reading a property passes its own name to
 * Get, which asks LocalizationService.Default for the translation and returns the key when there
 * is no service or the service answers null. Nothing is stored here, so each read reflects the
 * service and language of that moment. Keys holds the names alone and can be read before a service
 * is set. A new key needs both an entry in Keys and a property, since neither is built from the
 * other.
 */
using Engine.Localization;

namespace Game.UI.Localization;

/// <summary>
/// The keys of the game's localization table that code names: item names, messages and button labels. Each key is
/// also a property that answers its translation in the current language (the key itself while no translation is
/// loaded).
/// </summary>
public static class ScriptLocalization
{
    /// <summary>Every key, in the table's order.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        nameof(ACCEPT_BUTTON),
        nameof(AXE_NAME),
        nameof(BACK_BUTTON),
        nameof(BASEMENTKEY_NAME),
        nameof(BRIGHTNESS_TXT),
        nameof(CONTINUE_BUTTON),
        nameof(CONTINUE_BUTTON_POINTS),
        nameof(EXIT_BUTTON),
        nameof(FIX_BOX_TXT),
        nameof(FIX_PANEL_TXT),
        nameof(FLUSH_NAME),
        nameof(GAMEOVER_SCREEN),
        nameof(GAME_TITTLE),
        nameof(GOBLET_NAME),
        nameof(HAMMER_NAME),
        nameof(HOLYBOOK_NAME),
        nameof(JAILKEY_NAME),
        nameof(KNIFE_NAME),
        nameof(LEVER_NAME),
        nameof(LOCKED_TXT),
        nameof(LOCKERKEY_NAME),
        nameof(MAINMENU_BUTTON),
        nameof(MISSING_DOOR_STAND_TXT),
        nameof(MISSING_GOBLET_TXT),
        nameof(NEWGAME_BUTTON),
        nameof(PICKEDUP_TEXT),
        nameof(PLANK_NAME),
        nameof(PLUG_NAME),
        nameof(PRIVACY_BUTTON),
        nameof(REQUIRED_TXT),
        nameof(REVOLVER_NAME),
        nameof(SAFECODE_NAME),
        nameof(SAW_NAME),
        nameof(SCULLCANDLE_NAME),
        nameof(SENSITIVITY_BUTTON),
        nameof(SETTINGS_BUTTON),
        nameof(TERMS_BUTTON),
        nameof(UNLOCKED_TXT),
        nameof(VASE_NAME),
        nameof(VINYL_NAME),
        nameof(VOLUME_TXT),
        nameof(WRENCH_NAME),
    ];

    /// <summary>
    /// The name of the property is itself the lookup term: this one asks for "ACCEPT_BUTTON".
    /// Renaming a property therefore changes the key sent to the table, and the table's entry must
    /// be renamed with it.
    /// </summary>
    public static string ACCEPT_BUTTON => Get(nameof(ACCEPT_BUTTON));

    public static string AXE_NAME => Get(nameof(AXE_NAME));

    public static string BACK_BUTTON => Get(nameof(BACK_BUTTON));

    public static string BASEMENTKEY_NAME => Get(nameof(BASEMENTKEY_NAME));

    public static string BRIGHTNESS_TXT => Get(nameof(BRIGHTNESS_TXT));

    public static string CONTINUE_BUTTON => Get(nameof(CONTINUE_BUTTON));

    /// <summary>
    /// A separate term from CONTINUE_BUTTON, looked up by its full name; neither falls back to the
    /// other when its translation is absent.
    /// </summary>
    public static string CONTINUE_BUTTON_POINTS => Get(nameof(CONTINUE_BUTTON_POINTS));

    public static string EXIT_BUTTON => Get(nameof(EXIT_BUTTON));

    public static string FIX_BOX_TXT => Get(nameof(FIX_BOX_TXT));

    public static string FIX_PANEL_TXT => Get(nameof(FIX_PANEL_TXT));

    public static string FLUSH_NAME => Get(nameof(FLUSH_NAME));

    public static string GAMEOVER_SCREEN => Get(nameof(GAMEOVER_SCREEN));

    /// <summary>
    /// The spelling is part of the key, so correcting it here alone would ask the table for a
    /// different term.
    /// </summary>
    public static string GAME_TITTLE => Get(nameof(GAME_TITTLE));

    public static string GOBLET_NAME => Get(nameof(GOBLET_NAME));

    public static string HAMMER_NAME => Get(nameof(HAMMER_NAME));

    public static string HOLYBOOK_NAME => Get(nameof(HOLYBOOK_NAME));

    public static string JAILKEY_NAME => Get(nameof(JAILKEY_NAME));

    public static string KNIFE_NAME => Get(nameof(KNIFE_NAME));

    public static string LEVER_NAME => Get(nameof(LEVER_NAME));

    /// <summary>
    /// The result is a plain string in the language of this read. Code that keeps it must read the
    /// property again after a language change.
    /// </summary>
    public static string LOCKED_TXT => Get(nameof(LOCKED_TXT));

    public static string LOCKERKEY_NAME => Get(nameof(LOCKERKEY_NAME));

    public static string MAINMENU_BUTTON => Get(nameof(MAINMENU_BUTTON));

    public static string MISSING_DOOR_STAND_TXT => Get(nameof(MISSING_DOOR_STAND_TXT));

    public static string MISSING_GOBLET_TXT => Get(nameof(MISSING_GOBLET_TXT));

    public static string NEWGAME_BUTTON => Get(nameof(NEWGAME_BUTTON));

    /// <summary>
    /// Ends in _TEXT where the other messages end in _TXT; the lookup uses the name exactly as
    /// written.
    /// </summary>
    public static string PICKEDUP_TEXT => Get(nameof(PICKEDUP_TEXT));

    public static string PLANK_NAME => Get(nameof(PLANK_NAME));

    public static string PLUG_NAME => Get(nameof(PLUG_NAME));

    public static string PRIVACY_BUTTON => Get(nameof(PRIVACY_BUTTON));

    public static string REQUIRED_TXT => Get(nameof(REQUIRED_TXT));

    public static string REVOLVER_NAME => Get(nameof(REVOLVER_NAME));

    public static string SAFECODE_NAME => Get(nameof(SAFECODE_NAME));

    public static string SAW_NAME => Get(nameof(SAW_NAME));

    public static string SCULLCANDLE_NAME => Get(nameof(SCULLCANDLE_NAME));

    public static string SENSITIVITY_BUTTON => Get(nameof(SENSITIVITY_BUTTON));

    public static string SETTINGS_BUTTON => Get(nameof(SETTINGS_BUTTON));

    public static string TERMS_BUTTON => Get(nameof(TERMS_BUTTON));

    public static string UNLOCKED_TXT => Get(nameof(UNLOCKED_TXT));

    public static string VASE_NAME => Get(nameof(VASE_NAME));

    public static string VINYL_NAME => Get(nameof(VINYL_NAME));

    public static string VOLUME_TXT => Get(nameof(VOLUME_TXT));

    /// <summary>
    /// With no service set, this returns "WRENCH_NAME" itself, so a caller gets a visible key and
    /// not null.
    /// </summary>
    public static string WRENCH_NAME => Get(nameof(WRENCH_NAME));

    /// <summary>The translation of <paramref name="term"/> through the game's localization.</summary>
    public static string Get(string term) => LocalizationService.Default?.Translate(term) ?? term;
}
