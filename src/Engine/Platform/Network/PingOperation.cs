using System.Net.NetworkInformation;

namespace Engine.Platform.Network;

/// <summary>
/// One ping in flight. <see cref="IsDone"/> turns true only when an echo reply came back; a failure or a time-out
/// leaves it false, as a lost packet would. Where the process may not send ICMP, the ping is answered by an HTTP
/// request to the reachability address instead (any answer counts as a reply).
/// </summary>
public sealed class PingOperation : IDisposable, IThreadPoolWorkItem
{
    private volatile bool _isDone;
    private volatile bool _failed;
    private readonly CancellationTokenSource _cancel = new();
    private readonly string _address = "";
    private readonly TimeSpan _timeout;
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

    private PingOperation(string address, TimeSpan timeout, Func<TimeSpan, CancellationToken, Task<bool>> fallback)
    {
        _address = address;
        _timeout = timeout;
        _fallback = fallback;
    }

    internal static PingOperation Start(string address, TimeSpan timeout, Func<TimeSpan, CancellationToken, Task<bool>> fallback)
    {
        var op = new PingOperation(address, timeout, fallback);
        // Opening the ICMP socket and its buffers (about 2.7 KB, system calls) happens on a worker, not on the caller's
        // thread, which is the main loop for the game's internet check.
        ThreadPool.UnsafeQueueUserWorkItem(op, preferLocal: false);
        return op;
    }

    void IThreadPoolWorkItem.Execute() => _ = Run(_address, _timeout, _fallback!);

    private async Task Run(string address, TimeSpan timeout, Func<TimeSpan, CancellationToken, Task<bool>> fallback)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(System.Net.IPAddress.Parse(address), timeout, null, null, _cancel.Token).ConfigureAwait(false);
            if (reply.Status == IPStatus.Success) Reply((int)reply.RoundtripTime);
            else Fail();
        }
        catch (Exception e) when (e is PingException or UnauthorizedAccessException or System.Net.Sockets.SocketException or PlatformNotSupportedException)
        {
            // Not allowed to send ICMP here: ask over HTTP instead.
            await RunFallback(fallback).ConfigureAwait(false);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OperationCanceledException)
        {
            Fail();
        }
    }

    private async Task RunFallback(Func<TimeSpan, CancellationToken, Task<bool>> fallback)
    {
        var started = DateTime.UtcNow;
        try
        {
            if (await fallback(_timeout, _cancel.Token).ConfigureAwait(false)) Reply((int)(DateTime.UtcNow - started).TotalMilliseconds);
            else Fail();
        }
        catch (Exception)
        {
            Fail();
        }
    }

    /// <summary>The echo reply arrived after <paramref name="milliseconds"/>; ignored once released or failed.</summary>
    public void Reply(int milliseconds)
    {
        if (_cancel.IsCancellationRequested || _failed) return;
        Time = milliseconds;
        _isDone = true;
    }

    /// <summary>No reply will come.</summary>
    public void Fail()
    {
        if (!_isDone) _failed = true;
    }

    /// <summary>Releases the ping; a reply arriving later is ignored.</summary>
    public void Dispose()
    {
        if (_cancel.IsCancellationRequested) return;
        _cancel.Cancel();
        if (!_isDone) _failed = true;
    }
}
