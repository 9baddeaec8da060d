namespace EndToEnd.Tests.Window;

/// <summary>A test that makes sound files with sox: skipped, with the reason, where sox is not installed.</summary>
public sealed class SoxFactAttribute : FactAttribute
{
    public SoxFactAttribute()
    {
        if (WindowEnvironment.FindOnPath("sox") is null) Skip = "sox is not installed (apt-get install sox, or run .ci/run)";
    }
}
