using System.Collections;
using Engine.Core;

namespace Core.Async;

/// <summary>
/// A scene host for routines, reachable through static operations once one has woken (a later one replaces an
/// earlier one). The static operations fail while no host is registered.
/// </summary>
public sealed class AsyncProcessor : Behaviour
{
    private static AsyncProcessor? _asyncProcessor;

    /// <summary>Raised when the application quits.</summary>
    public event Action? ApplicationQuitEvent;

    /// <summary>The registered host, or null before the first one wakes and after it is destroyed.</summary>
    public static AsyncProcessor? Current => _asyncProcessor;

    public static Coroutine StartRoutineAsync(IEnumerator routine) => Host.StartCoroutine(routine);

    public static void StopRoutineAsync(IEnumerator routine) => Host.StopCoroutine(routine);

    public static void StopRoutineAsync(Coroutine handle) => Host.StopCoroutine(handle);

    private static AsyncProcessor Host =>
        _asyncProcessor ?? throw new InvalidOperationException("No AsyncProcessor is registered: routines can only be started or stopped while one exists in a scene.");

    protected override void Awake() => _asyncProcessor = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_asyncProcessor, this)) _asyncProcessor = null;
    }

    protected override void OnApplicationQuit() => ApplicationQuitEvent?.Invoke();
}
