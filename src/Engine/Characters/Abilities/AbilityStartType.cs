namespace Engine.Characters.Abilities;

/// <summary>How an ability is started.</summary>
public enum AbilityStartType
{
    /// <summary>The controller tries to start it every frame.</summary>
    Automatic,
    /// <summary>Only code starts it.</summary>
    Manual,
    /// <summary>In the frame one of its buttons goes down.</summary>
    ButtonDown,
    /// <summary>In every frame one of its buttons is held.</summary>
    ButtonDownContinuous,
    /// <summary>When a button is pressed twice within the double-press time.</summary>
    DoublePress,
    /// <summary>When a button was held for the long-press duration (or released after it, when waiting for release).</summary>
    LongPress,
    /// <summary>When a button is released within the tap time of its press.</summary>
    Tap,
    /// <summary>While one of its axes is away from zero.</summary>
    Axis,
}
