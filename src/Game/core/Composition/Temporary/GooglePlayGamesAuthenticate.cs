namespace Modules.Authentication;

/// <summary>Temporary stand-in until sign-in is built: signing in does nothing.</summary>
public sealed class GooglePlayGamesAuthenticate : IAuthenticateUser
{
    public void Authenticate()
    {
    }
}
