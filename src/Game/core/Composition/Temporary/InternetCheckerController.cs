namespace Modules.Internet;

/// <summary>Temporary stand-in until internet status is built: it probes nothing.</summary>
public sealed class InternetCheckerController : IInternetStatus
{
}
