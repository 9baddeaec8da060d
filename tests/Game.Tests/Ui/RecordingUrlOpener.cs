using Engine.Platform;

namespace Game.Tests.Ui;

/// <summary>Stands in for the browser: remembers every address it was asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>Behaves as a machine without a browser: nothing opens.</summary>
    public bool Refuses { get; set; }

    public bool Open(Uri url)
    {
        Opened.Add(url.AbsoluteUri);
        return !Refuses;
    }
}
