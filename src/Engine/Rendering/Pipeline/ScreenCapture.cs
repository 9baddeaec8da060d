namespace Engine.Rendering;

/// <summary>Screenshots asked for by the game or a script; the backend writes them after the frame is drawn.</summary>
public static class ScreenCapture
{
    private static readonly Queue<string> Pending = new();

    /// <summary>Writes a PNG of the current frame, UI included, to <paramref name="path"/> at the end of its drawing.</summary>
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Pending.Enqueue(path);
    }

    public static int PendingCount => Pending.Count;

    /// <summary>For the backend: the next path to write, if any.</summary>
    public static bool TryTake(out string path) => Pending.TryDequeue(out path!);

    public static void Clear() => Pending.Clear();
}
