using Engine.Platform;

namespace Game.Tests.Ui;

/// <summary>Stands in for the browser: remembers every address it was asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(Uri url)
    {
        Opened.Add(url.AbsoluteUri);
        return true;
    }
}
