namespace Modules.Authentication;

/// <summary>Signs the player in to the platform's games service; nothing in the game waits for the outcome.</summary>
public interface IAuthenticateUser
{
    bool IsAuthenticated { get; }

    AuthenticationStatus AuthenticationStatus { get; }

    /// <summary>Raised on the main loop when a sign-in succeeds.</summary>
    event Action? OnAuthSuccess;

    /// <summary>Starts an attempt and returns at once.</summary>
    void Authenticate();
}
