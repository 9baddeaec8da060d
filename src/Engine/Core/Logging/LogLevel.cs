namespace Engine.Core.Logging;

public enum LogLevel
{
    /// <summary>Details for developers (e.g. the stack trace behind a one-line error); not shown on the console.</summary>
    Debug = -1,
    Info,
    Warning,
    Error,
    Exception,
}
