namespace VornGames.Popups.Confirmation;

/// <summary>What a yes/no popup asks: localisation terms of its texts, whether it can be closed, and who hears the answer.</summary>
public sealed class ConfirmationPopupData
{
    /// <summary>Kept for callers; not shown.</summary>
    public string title = "";
    public string description = "";
    public string accept = "";
    public string decline = "";
    public bool closeButtonEnabled;
    public Action<bool>? callback;
}
