namespace EndToEnd.Tests.Window;

/// <summary>A table of window tests: skipped, with the reason, where there is neither a display nor Xvfb.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowEnvironment.Unavailable() is { } reason) Skip = reason;
    }
}
