namespace EndToEnd.Tests.Window;

/// <summary>
/// A test that records what the game plays: it needs a window (or Xvfb) and PulseAudio with parec and sox; skipped
/// with the reason where any is missing.
/// </summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (WindowEnvironment.Unavailable() is { } reason) Skip = reason;
        else if (Missing("pulseaudio", "parec", "sox") is { } tool) Skip = $"{tool} is not installed (apt-get install pulseaudio pulseaudio-utils sox, or run .ci/run)";
    }

    private static string? Missing(params string[] tools) => tools.FirstOrDefault(t => WindowEnvironment.FindOnPath(t) is null);
}
