/*
 * Gives the numeric codes the failure notifications carry and turns a code into text; a code
 * without its own arm, such as 7, becomes "Unknown error 7".
 */
namespace Engine.Mediation;

/// <summary>The SDK's error codes and their message texts.</summary>
public static class MediationErrors
{
    public const int NoFill = 204;
    public const int ShowFailed = 501;
    public const int NotReady = 502;
    public const int NotInitialised = 503;

    public static string Message(int code) => code switch
    {
        NoFill => "No fill",
        ShowFailed => "Ad failed to show",
        NotReady => "Ad not ready",
        NotInitialised => "SDK not initialised",
        _ => "Unknown error " + code,
    };
}
