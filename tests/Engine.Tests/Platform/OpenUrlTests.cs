/*
 * Checks which addresses Platform.OpenUrl passes on to the platform's opener. The constructor puts
 * a recording opener and a memory log sink into static state, each test calls OpenUrl and reads
 * what the two collected, and Dispose takes both out again so that later tests do not inherit
 * them.
 */
using Engine.Core.Logging;

namespace Engine.Tests.Platform;

public sealed class OpenUrlTests : IDisposable
{
    private readonly Recorder _opener = new();
    private readonly MemoryLogSink _log = new();

    public OpenUrlTests()
    {
        Engine.Platform.Platform.UrlOpener = _opener;
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Engine.Platform.Platform.Reset();
    }

    [Theory]
    [InlineData("https://vorngames.example/privacy-policy", "https://vorngames.example/privacy-policy")]
    [InlineData("http://example.org/terms of use", "http://example.org/terms%20of%20use")]
    public void OpenUrl_HandsWebAddressesToTheOpenerAsOneEscapedAddress(string url, string expected)
    {
        Assert.True(Engine.Platform.Platform.OpenUrl(url));

        Assert.Equal([expected], _opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("example.org/no-scheme")]
    [InlineData("")]
    [InlineData(null)]
    public void OpenUrl_RefusesAnythingButAbsoluteWebAddresses(string? url)
    {
        Assert.False(Engine.Platform.Platform.OpenUrl(url));

        Assert.Empty(_opener.Opened);
        Assert.True(_log.Contains("only http and https addresses are opened", LogLevel.Warning));
    }

    private sealed class Recorder : Engine.Platform.IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(Uri url)
        {
            // AbsoluteUri is the escaped form, so the spaces of the second web address are
            // recorded as %20; OriginalString would keep them and that case would fail.
            Opened.Add(url.AbsoluteUri);
            return true;
        }
    }
}
