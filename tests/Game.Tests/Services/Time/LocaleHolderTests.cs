/*
 * Tests how LocaleHolder looks up country, continent and time zone, using a loopback server as the
 * geolocation service. Each test sets the server's answer first and then calls Lookup, which
 * starts the request and steps frames until there is a result to check.
 */
using Engine.Platform;
using Engine.Platform.Network;
using Game.Tests.Data;
using Modules.Time;

namespace Game.Tests.Services.Time;

public sealed class LocaleHolderTests : IDisposable
{
    private readonly DataFolderFixture _data = new();
    private readonly LoopbackHttpServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    private LocaleHolder Lookup(string host)
    {
        // Set before the holder exists, so the lookup goes to the host under test.
        Platform.Deployment = new DeploymentSettings { GeolocationHost = host };
        var holder = new LocaleHolder(new SystemNetwork(_server.Url("/r")));
        holder.Init();
        // Frames with real time between them until the answer was read (or a short while passed).
        var deadline = DateTime.UtcNow.AddSeconds(1.5);
        // Ends when the zone is filled or the holder has logged something. A lookup that does
        // neither takes the full 1.5 seconds.
        while (DateTime.UtcNow < deadline && holder.TimeZone == "" && !_data.LogSink.Contains("[LocaleHolder]"))
        {
            _data.NextFrame();
            Thread.Sleep(1);
        }
        return holder;
    }

    [Fact]
    public void Init_ReadsCountryContinentAndTimeZone()
    {
        // The "extra" field checks that members the holder does not know are tolerated.
        _server.Set("/json.gp", new LoopbackHttpServer.Answer(Body:
            """{"geoplugin_status":"200","geoplugin_countryCode":"PT","geoplugin_continentName":"Europe","geoplugin_timezone":"Europe/Lisbon","extra":1}"""));
        var holder = Lookup($"http://127.0.0.1:{_server.Port}");

        Assert.Equal("PT", holder.CountryCode);
        Assert.Equal("Europe", holder.ContinentName);
        Assert.Equal("Europe/Lisbon", holder.TimeZone);
    }

    /// <summary>
    /// "absent" uses a port where nothing listens, so the connection fails and an error is logged.
    /// "garbage" gets an answer that is not JSON, which leaves the texts empty without that error
    /// line.
    /// </summary>
    [Theory]
    [InlineData("absent", true)]
    [InlineData("garbage", false)]
    public void Init_Failing_LeavesTheTextsEmpty(string kind, bool warned)
    {
        _server.Set("/json.gp", new LoopbackHttpServer.Answer(Body: "<html>not json</html>"));
        var host = kind == "absent" ? $"http://127.0.0.1:{LoopbackHttpServer.FreePort()}" : $"http://127.0.0.1:{_server.Port}";
        var holder = Lookup(host);

        Assert.Equal("", holder.TimeZone);
        Assert.Equal("", holder.CountryCode);
        Assert.Equal(warned, _data.LogSink.Contains("[LocaleHolder] Error: "));
    }
}
