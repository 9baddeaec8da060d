using System.Text.Json;
using Engine.Platform.Network;

namespace Modules.Time;

/// <summary>How a web request ended, each false for an absent request.</summary>
public static class WebRequestExtensions
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static bool HasCompleted(this WebRequest? request) => request is { IsDone: true };

    /// <summary>Done with a connection, protocol or data-processing error.</summary>
    public static bool HasCompletedWithError(this WebRequest? request) =>
        request is { IsDone: true, Result: WebRequestResult.ConnectionError or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError };

    public static bool HasCompletedWithSuccess(this WebRequest? request) =>
        request is { IsDone: true, Result: WebRequestResult.Success, ResponseCode: 200 };

    /// <summary>A successful request's non-empty body.</summary>
    public static bool TryGetText(this WebRequest? request, out string text)
    {
        if (request.HasCompletedWithSuccess() && !string.IsNullOrEmpty(request!.Text))
        {
            text = request.Text;
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>The body read as JSON into <typeparamref name="T"/>; false and the zero value when that fails.</summary>
    public static bool TryGetJson<T>(this WebRequest? request, out T obj)
    {
        obj = default!;
        if (!request.TryGetText(out var text)) return false;
        try
        {
            var read = JsonSerializer.Deserialize<T>(text, Json);
            if (read is null) return false;
            obj = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }
}
