namespace VornGames.Popups.Info;

/// <summary>What an information popup shows: localisation terms of its title and button, and what its button does.</summary>
public sealed class InfoPopupData
{
    public string Title = "";
    public string ButtonTitle = "";
    public Action? Callback;
}
