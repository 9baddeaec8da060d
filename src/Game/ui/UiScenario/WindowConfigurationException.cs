namespace VornGames.UiScenario;

/// <summary>A window request that the scene's configuration cannot serve; its message has already been logged.</summary>
public sealed class WindowConfigurationException : InvalidOperationException
{
    public WindowConfigurationException(string message)
        : base(message)
    {
    }
}
