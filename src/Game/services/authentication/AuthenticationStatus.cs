/*
 * Tells how far a sign-in attempt got; None precedes the first.
 */
namespace Modules.Authentication;

public enum AuthenticationStatus
{
    None = 0,
    Authenticating = 1,
    Success = 2,
    InternalError = 3,
    Canceled = 4,
    Unknown = 5,
}
