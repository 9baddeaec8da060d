namespace Game.UI.Hud;

/// <summary>
/// A request to the fader window: cover the screen (<see cref="FadeIn"/>) or uncover it over
/// <see cref="FadeDuration"/> seconds of game time, hold <see cref="HoldDuration"/> seconds, close when
/// <see cref="AutoClose"/>, then call <see cref="Callback"/>.
/// </summary>
public readonly record struct FaderOpenData
{
    public FaderOpenData(float fadeDuration, bool fadeIn, Action? callback = null, float holdDuration = 0f, bool autoClose = true)
    {
        FadeDuration = fadeDuration;
        FadeIn = fadeIn;
        Callback = callback;
        HoldDuration = holdDuration;
        AutoClose = autoClose;
    }

    /// <summary>True covers the screen, false uncovers it.</summary>
    public bool FadeIn { get; init; }

    public Action? Callback { get; init; }

    public float FadeDuration { get; init; }

    public float HoldDuration { get; init; }

    public bool AutoClose { get; init; }
}
