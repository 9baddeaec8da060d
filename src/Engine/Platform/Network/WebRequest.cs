using System.Net.Http;
using System.Text;

namespace Engine.Platform.Network;

/// <summary>
/// One HTTP GET in flight, polled from the main loop: its state changes on another thread and is read with
/// <see cref="IsDone"/>. Bodies are read up to <see cref="MaxBodyBytes"/>; the rest of a longer body is dropped.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const int MaxBodyBytes = 64 * 1024;

    private readonly CancellationTokenSource _cancel;
    private volatile bool _isDone;
    private volatile WebRequestResult _result;

    private WebRequest(string url, CancellationTokenSource cancel)
    {
        Url = url;
        _cancel = cancel;
    }

    public string Url { get; }

    public bool IsDone => _isDone;

    public WebRequestResult Result => _result;

    /// <summary>The answer's HTTP status; 0 without an answer.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The body as UTF-8 text (possibly cut); empty without one.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Whether the body was longer than <see cref="MaxBodyBytes"/> and cut.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Why the request failed; empty on success.</summary>
    public string Error { get; private set; } = "";

    internal static WebRequest Start(HttpClient client, string url, TimeSpan timeout)
    {
        var cancel = new CancellationTokenSource();
        var request = new WebRequest(url, cancel);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(WebRequestResult.ConnectionError, $"'{url}' is not an http or https address");
            return request;
        }
        cancel.CancelAfter(timeout);
        _ = request.Run(client, uri);
        return request;
    }

    private async Task Run(HttpClient client, Uri uri)
    {
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            ResponseCode = (long)response.StatusCode;
            string text;
            try
            {
                text = await ReadCapped(response, _cancel.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Finish(WebRequestResult.DataProcessingError, e.Message);
                return;
            }
            Text = text;
            if (response.IsSuccessStatusCode) Finish(WebRequestResult.Success, "");
            else Finish(WebRequestResult.ProtocolError, $"HTTP/1.1 {ResponseCode} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException)
        {
            Finish(WebRequestResult.ConnectionError, _aborted ? "Request aborted" : "Request timeout");
        }
        catch (Exception e)
        {
            Finish(WebRequestResult.ConnectionError, e.Message);
        }
    }

    private async Task<string> ReadCapped(HttpResponseMessage response, CancellationToken ct)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        var buffer = new byte[MaxBodyBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(total), ct).ConfigureAwait(false);
            if (read == 0) break;
            total += read;
        }
        if (total > MaxBodyBytes)
        {
            Truncated = true;
            total = MaxBodyBytes;
        }
        return Encoding.UTF8.GetString(buffer, 0, total);
    }

    private volatile bool _aborted;

    private void Finish(WebRequestResult result, string error)
    {
        Error = error;
        _result = result;
        _isDone = true;
    }

    /// <summary>Ends the request; it completes as a connection error unless it already ended.</summary>
    public void Abort()
    {
        if (_isDone) return;
        _aborted = true;
        _cancel.Cancel();
    }

    public void Dispose()
    {
        Abort();
    }
}
