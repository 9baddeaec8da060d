namespace Modules.Authentication;

/// <summary>Temporary: the start-up part of the sign-in contract, until sign-in is built.</summary>
public interface IAuthenticateUser
{
    /// <summary>Starts signing the player in; not waited for.</summary>
    void Authenticate();
}
