namespace Game.UI.Captions;

/// <summary>What a caption line shows, and so which switch hides it.</summary>
public enum CaptionKind
{
    /// <summary>Spoken lines (the cinematics' caption tracks).</summary>
    Subtitle = 0,
    /// <summary>Captions of sounds.</summary>
    Sound = 1,
}
