using System.Net.NetworkInformation;

namespace Engine.Platform.Network;

/// <summary>
/// One ping in flight. <see cref="IsDone"/> turns true only when an echo reply came back; a failure or a time-out
/// leaves it false, as a lost packet would. Where the process may not send ICMP, the ping is answered by an HTTP
/// request to the reachability address instead (any answer counts as a reply). A released operation may be handed back
/// to <see cref="INetwork.Ping(string, TimeSpan, PingOperation?)"/> to carry the next ping; the earlier ping's late
/// answer is then ignored.
/// </summary>
public sealed class PingOperation : IDisposable, IThreadPoolWorkItem
{
    // Guards the state against the worker that answers; never held while waiting.
    private readonly object _gate = new();
    private volatile bool _isDone;
    private volatile bool _failed;
    private bool _released;
    private int _generation;
    private CancellationTokenSource _cancel = new();
    private string _address = "";
    private TimeSpan _timeout;
    private readonly Func<TimeSpan, CancellationToken, Task<bool>>? _fallback;

    /// <summary>A ping whose outcome its sender reports through <see cref="Reply"/> or <see cref="Fail"/>.</summary>
    public PingOperation()
    {
    }

    /// <summary>An echo reply (or the fallback's answer) arrived.</summary>
    public bool IsDone => _isDone;

    /// <summary>The ping ended without a reply (error, time-out, or released).</summary>
    public bool HasFailed => _failed;

    /// <summary>Round-trip time of the reply, in milliseconds; -1 until done.</summary>
    public int Time { get; private set; } = -1;

    private PingOperation(Func<TimeSpan, CancellationToken, Task<bool>> fallback)
    {
        _fallback = fallback;
    }

    /// <summary>Starts a ping on <paramref name="reuse"/> when it is a released ping this network started, else on a new operation.</summary>
    internal static PingOperation Start(string address, TimeSpan timeout, Func<TimeSpan, CancellationToken, Task<bool>> fallback, PingOperation? reuse = null)
    {
        var op = reuse is { _released: true } && ReferenceEquals(reuse._fallback, fallback) ? reuse : new PingOperation(fallback);
        lock (op._gate)
        {
            op._generation++;
            op._released = false;
            op._isDone = false;
            op._failed = false;
            op.Time = -1;
            op._address = address;
            op._timeout = timeout;
            // A source that was cancelled (the last ping was released unanswered) cannot be used again.
            if (!op._cancel.TryReset()) op._cancel = new CancellationTokenSource();
        }
        // Opening the ICMP socket and its buffers (about 2.7 KB, system calls) happens on a worker, not on the caller's
        // thread, which is the main loop for the game's internet check.
        ThreadPool.UnsafeQueueUserWorkItem(op, preferLocal: false);
        return op;
    }

    void IThreadPoolWorkItem.Execute()
    {
        int generation;
        string address;
        TimeSpan timeout;
        CancellationToken token;
        lock (_gate)
        {
            generation = _generation;
            address = _address;
            timeout = _timeout;
            token = _cancel.Token;
        }
        _ = Run(generation, address, timeout, token);
    }

    private async Task Run(int generation, string address, TimeSpan timeout, CancellationToken token)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(System.Net.IPAddress.Parse(address), timeout, null, null, token).ConfigureAwait(false);
            if (reply.Status == IPStatus.Success) Answer(generation, (int)reply.RoundtripTime);
            else Answer(generation, -1);
        }
        catch (Exception e) when (e is PingException or UnauthorizedAccessException or System.Net.Sockets.SocketException or PlatformNotSupportedException)
        {
            // Not allowed to send ICMP here: ask over HTTP instead.
            await RunFallback(generation, timeout, token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OperationCanceledException)
        {
            Answer(generation, -1);
        }
    }

    private async Task RunFallback(int generation, TimeSpan timeout, CancellationToken token)
    {
        var started = DateTime.UtcNow;
        try
        {
            if (await _fallback!(timeout, token).ConfigureAwait(false)) Answer(generation, (int)(DateTime.UtcNow - started).TotalMilliseconds);
            else Answer(generation, -1);
        }
        catch (Exception)
        {
            Answer(generation, -1);
        }
    }

    // A negative time is a failure. Answers for an earlier ping on this operation are dropped.
    private void Answer(int generation, int milliseconds)
    {
        lock (_gate)
        {
            if (generation != _generation) return;
            if (milliseconds < 0) Fail();
            else Reply(milliseconds);
        }
    }

    /// <summary>The echo reply arrived after <paramref name="milliseconds"/>; ignored once released or failed.</summary>
    public void Reply(int milliseconds)
    {
        lock (_gate)
        {
            if (_released || _failed) return;
            Time = milliseconds;
            _isDone = true;
        }
    }

    /// <summary>No reply will come.</summary>
    public void Fail()
    {
        lock (_gate)
        {
            if (!_isDone) _failed = true;
        }
    }

    /// <summary>Releases the ping; a reply arriving later is ignored.</summary>
    public void Dispose()
    {
        CancellationTokenSource cancel;
        lock (_gate)
        {
            if (_released) return;
            _released = true;
            if (_isDone) return;
            _failed = true;
            cancel = _cancel;
        }
        // Outside the lock: cancelling runs the ping's own callbacks on this thread.
        cancel.Cancel();
    }
}
