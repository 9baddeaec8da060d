namespace Engine.Platform.Network;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,
    /// <summary>No answer: refused, unreachable, timed out or aborted.</summary>
    ConnectionError = 2,
    /// <summary>An answer whose status is not a success.</summary>
    ProtocolError = 3,
    /// <summary>An answer whose body could not be read.</summary>
    DataProcessingError = 4,
}
