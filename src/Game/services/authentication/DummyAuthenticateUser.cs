namespace Modules.Authentication;

/// <summary>Sign-in that always succeeds at once, for builds without a games service; not bound by the game.</summary>
public sealed class DummyAuthenticateUser : IAuthenticateUser
{
    public bool IsAuthenticated => true;

    public AuthenticationStatus AuthenticationStatus => AuthenticationStatus.Success;

    public event Action? OnAuthSuccess;

    /// <summary>Raises <see cref="OnAuthSuccess"/> before it returns.</summary>
    public void Authenticate() => OnAuthSuccess?.Invoke();
}
