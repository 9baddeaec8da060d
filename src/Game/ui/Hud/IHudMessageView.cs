namespace Game.UI.Hud;

/// <summary>The view of a message window: one text shown for <see cref="Duration"/> seconds.</summary>
public interface IHudMessageView
{
    /// <summary>Seconds of real time the message stays after its latest open.</summary>
    float Duration { get; }

    /// <summary>The text now shown.</summary>
    string Text { get; }

    /// <summary>Shows <paramref name="text"/> and lays the label out at once, so the frame it opens in shows it whole.</summary>
    void SetText(string text);

    /// <summary>Shows or hides the whole message with the HUD, keeping its text and its time.</summary>
    void SetHudShown(bool shown);
}
