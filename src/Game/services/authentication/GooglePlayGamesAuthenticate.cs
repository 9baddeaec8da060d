using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform.Services;

namespace Modules.Authentication;

/// <summary>
/// Sign-in through the platform's games service. The service answers on any thread; the answer is handed to the
/// main loop before the status changes or anything is raised. An answer that arrives after this object was disposed
/// (its scope ended) is dropped.
/// </summary>
public sealed class GooglePlayGamesAuthenticate : IAuthenticateUser, IDisposable
{
    private readonly GamesSignInService _service;
    private bool _disposed;

    [Inject]
    public GooglePlayGamesAuthenticate()
        : this(GamesSignInService.Instance)
    {
    }

    public GooglePlayGamesAuthenticate(GamesSignInService service)
    {
        _service = service;
    }

    public bool IsAuthenticated => _service.IsAuthenticated();

    public AuthenticationStatus AuthenticationStatus { get; private set; } = AuthenticationStatus.None;

    public event Action? OnAuthSuccess;

    public void Authenticate()
    {
        var dispatcher = new GameThreadDispatcher();
        if (!_service.IsAuthenticated())
        {
            _service.Activate();
            _service.DebugLogEnabled = true;
        }
        AuthenticationStatus = AuthenticationStatus.Authenticating;
        _service.Authenticate(result => dispatcher.RunOnGameThread(() => OnResult(result)));
    }

    private void OnResult(SignInResult result)
    {
        if (_disposed) return;
        switch (result)
        {
            case SignInResult.Canceled:
                AuthenticationStatus = AuthenticationStatus.Canceled;
                Log.Info("Canceled authenticating user with Play Games");
                break;
            case SignInResult.InternalError:
                AuthenticationStatus = AuthenticationStatus.InternalError;
                Log.Error("Failed authenticating user with Play Games, internal error has occured");
                break;
            case SignInResult.Success:
                AuthenticationStatus = AuthenticationStatus.Success;
                OnAuthSuccess?.Invoke();
                Log.Info("Success authenticating user with Play Games");
                break;
            default:
                AuthenticationStatus = AuthenticationStatus.Unknown;
                break;
        }
    }

    public void Dispose() => _disposed = true;
}
