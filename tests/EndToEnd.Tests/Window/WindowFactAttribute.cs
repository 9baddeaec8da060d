namespace EndToEnd.Tests.Window;

/// <summary>A test that opens a window: skipped, with the reason, where there is neither a display nor Xvfb.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.Unavailable() is { } reason) Skip = reason;
    }
}
