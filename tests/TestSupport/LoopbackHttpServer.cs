/*
 * The constructor starts the listener and a background accept loop, which runs until disposal
 * cancels the shared token. Each client gets its own Serve task, so a delayed answer does not hold
 * up other connections. Serve reads the request, records its path, looks up the answer set for
 * that path and writes it back.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 whose answer per path a test sets: a status and body, a delay before answering,
/// or bytes that are not HTTP at all. Every connection is answered once and closed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Answer(int Status = 200, string Body = "", int DelayMs = 0, byte[]? Raw = null);

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Port reads the
    /// number back once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, Answer> _answers = [];

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = Accept();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public List<string> Requested { get; } = [];

    public void Set(string path, Answer answer)
    {
        // Serve tasks read the dictionary while a test may be changing it, so both sides take this
        // lock.
        lock (_answers) _answers[path] = answer;
    }

    /// <summary>A loopback port with nothing listening on it.</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                var first = await reader.ReadLineAsync(_stop.Token) ?? "";
                // Skips the headers up to the blank line, or to the end of the stream, where the
                // read gives null. A request body is not read.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token)))
                {
                }
                // "GET /a?x=1 HTTP/1.1" yields "/a?x=1", so a query string is part of the key
                // given to Set. An empty request line falls back to "/".
                var path = first.Split(' ').ElementAtOrDefault(1) ?? "/";
                lock (Requested) Requested.Add(path);
                Answer answer;
                lock (_answers) answer = _answers.GetValueOrDefault(path) ?? new Answer(404, "not found");
                if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs, _stop.Token);
                // Raw replaces the whole response, status line and headers included. Otherwise the
                // length is counted in UTF-8 bytes, not characters: "é" counts as 2.
                byte[] bytes = answer.Raw ?? Encoding.UTF8.GetBytes(
                    $"HTTP/1.1 {answer.Status} X\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(answer.Body)}\r\nConnection: close\r\n\r\n{answer.Body}");
                await stream.WriteAsync(bytes, _stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server stopped.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
