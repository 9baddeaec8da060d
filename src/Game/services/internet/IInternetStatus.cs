namespace Modules.Internet;

/// <summary>Whether the internet is usable now, and a notification when that answer changes.</summary>
public interface IInternetStatus
{
    bool HasInternet { get; }

    /// <summary>Raised with the new answer, only when it changes.</summary>
    event Action<bool>? OnInternetStatusChange;
}
