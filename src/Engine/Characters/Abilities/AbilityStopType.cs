namespace Engine.Characters.Abilities;

/// <summary>How an active ability is stopped.</summary>
public enum AbilityStopType
{
    /// <summary>The controller tries to stop it every frame; it stops when its can-stop test allows.</summary>
    Automatic,
    /// <summary>Only code stops it (or the ability itself).</summary>
    Manual,
    /// <summary>In the frame the button that started it is released.</summary>
    ButtonUp,
    /// <summary>In a later frame one of its buttons goes down again (the press that started it never stops it).</summary>
    ButtonDown,
    /// <summary>When a button was held for the long-press duration.</summary>
    LongPress,
    /// <summary>
    /// In any frame none of its buttons is held. Tried again every frame, so a stop the ability refuses (no room to
    /// stand up) happens as soon as it is allowed.
    /// </summary>
    Released,
}
