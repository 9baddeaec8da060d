using EndToEnd.Tests.Window;

namespace EndToEnd.Tests.Screens;

/// <summary>A theory that opens a window: skipped, with the reason, where there is neither a display nor Xvfb.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowEnvironment.Unavailable() is { } reason) Skip = reason;
    }
}
