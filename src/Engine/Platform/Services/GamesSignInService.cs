namespace Engine.Platform.Services;

/// <summary>
/// The games sign-in service of this machine: a stand-in of the platform's service with its contract. It keeps the
/// signed-in player for the run and answers an authentication on a worker thread after
/// <see cref="StandInServiceSettings.SignInDelayMs"/>, with the outcome the stand-in settings name.
/// </summary>
public sealed class GamesSignInService
{
    private readonly Func<StandInServiceSettings> _settings;
    private volatile bool _authenticated;

    public GamesSignInService(Func<StandInServiceSettings> settings)
    {
        _settings = settings;
    }

    /// <summary>The service used by the game: answers as the data folder's stand-in settings say.</summary>
    public static GamesSignInService Instance { get; set; } = new(StandInServiceSettings.Load);

    public bool IsActivated { get; private set; }

    public bool DebugLogEnabled { get; set; }

    /// <summary>How many authentications were started; for diagnostics.</summary>
    public int Requests { get; private set; }

    public bool IsAuthenticated() => _authenticated;

    /// <summary>Makes this the platform's games service.</summary>
    public void Activate() => IsActivated = true;

    /// <summary>Starts an authentication; <paramref name="callback"/> runs once on a worker thread.</summary>
    public void Authenticate(Action<SignInResult> callback)
    {
        Requests++;
        var settings = _settings();
        var result = settings.SignInOutcome switch
        {
            "canceled" => SignInResult.Canceled,
            "error" => SignInResult.InternalError,
            _ => SignInResult.Success,
        };
        _ = Task.Run(async () =>
        {
            await Task.Delay(settings.SignInDelayMs).ConfigureAwait(false);
            if (result == SignInResult.Success) _authenticated = true;
            callback(result);
        });
    }
}
