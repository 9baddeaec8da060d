namespace Engine.Platform.Services;

/// <summary>What the sign-in service answers to an authentication.</summary>
public enum SignInResult
{
    Success = 0,
    InternalError = 1,
    Canceled = 2,
}
