namespace VornGames.UiScenario;

/// <summary>Tells the window handler whether windows that need the internet can be shown.</summary>
public interface IWindowInternetChecker
{
    bool HasInternet { get; }
}
