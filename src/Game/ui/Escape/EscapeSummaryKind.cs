namespace Game.UI.Escape;

/// <summary>What an <see cref="EscapeSummaryLabel"/> shows.</summary>
public enum EscapeSummaryKind
{
    /// <summary>Time taken and deaths of the latest escape (the ending card).</summary>
    LastEscape,

    /// <summary>The best escape time, or nothing before the first escape (the main menu).</summary>
    BestEscape,
}
