/*
 * Gives configuration tests an isolated world: a temporary folder with shipped texts under content
 * and a separate data folder, and the static Platform and ContentLibrary pointed at them. The
 * constructor leaves the internet check aimed at a port where no answer is expected, so a test is
 * offline unless it calls GoOnline before starting its holder. WriteShipped and WriteRemote set
 * what the holder will read, and Run drives the host loop until start-up ends. Dispose puts the
 * shared static state back before removing the folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Content;
using Engine.Platform;
using Engine.Platform.Services;
using Game.Tests.World;

namespace Game.Tests.Services.RemoteConfig;

/// <summary>
/// Shipped configuration texts in a scratch content folder, a data folder, and the internet check pointed either at
/// nothing (offline) or at a local server that answers 204 (online).
/// </summary>
public abstract class ConfigFixture : WorldFixture
{
    public const string ShippedTest = """{"correctParseMarker": true, "lives": 5, "delay": {"min": 1, "max": 2}}""";
    public const string ShippedOther = """{"correctParseMarker": true, "title": "shipped"}""";

    private readonly ContentLibrary _previousContent = ContentLibrary.Current;
    private TcpListener? _server;

    protected ConfigFixture()
    {
        Root = Directory.CreateTempSubdirectory("remote-config-").FullName;
        // Reset comes before the assignments below, which would otherwise be undone by it.
        Platform.Reset();
        Platform.PersistentDataPath = Path.Combine(Root, "data");
        Directory.CreateDirectory(Platform.PersistentDataPath);
        Platform.Deployment = new DeploymentSettings { ReachabilityUrl = "http://127.0.0.1:1/generate_204" };
        WriteShipped("TestConfig", ShippedTest);
        WriteShipped("OtherConfig", ShippedOther);
        // The library is created after both shipped texts are on disk, and the previous one is
        // kept in a field for Dispose.
        ContentLibrary.Current = new ContentLibrary(Path.Combine(Root, "content"));
        Cloud = new CloudServices(() => Platform.PersistentDataPath);
    }

    protected string Root { get; }

    protected CloudServices Cloud { get; }

    protected IEnumerable<string> Warnings => LogSink.Entries.Where(e => e.Level == Engine.Core.Logging.LogLevel.Warning).Select(e => e.Message);

    protected void WriteShipped(string name, string json)
    {
        var path = Path.Combine(Root, "content", "text", "RemoteConfigs", name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    protected void WriteRemote(string text) => File.WriteAllText(Path.Combine(Platform.PersistentDataPath, CloudServices.RemoteConfigFileName), text);

    /// <summary>Answers every HTTP request with 204, so the internet check passes.</summary>
    protected void GoOnline()
    {
        // Port 0 lets the system choose a free port, so the real number can only be read after
        // Start and is then built into the URL.
        _server = new TcpListener(IPAddress.Loopback, 0);
        _server.Start();
        var port = ((IPEndPoint)_server.LocalEndpoint).Port;
        Platform.Deployment = new DeploymentSettings { ReachabilityUrl = $"http://127.0.0.1:{port}/generate_204" };
        Platform.Network = new Engine.Platform.Network.SystemNetwork(Platform.Deployment.ReachabilityUrl);
        var server = _server;
        _ = Task.Run(async () =>
        {
            // Serves one connection at a time and ignores what was asked; a single read is enough
            // because the reply is the same for any request. Stopping the listener makes the
            // pending accept throw, which ends the loop.
            while (true)
            {
                using var client = await server.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var buffer = new byte[4096];
                _ = await stream.ReadAsync(buffer);
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 204 No Content\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
            }
        });
    }

    /// <summary>Steps the loop in real time until <paramref name="task"/> is done (the internet check is a real request).</summary>
    protected void Run(Task task)
    {
        var waited = Stopwatch.StartNew();
        while (!task.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            // The start-up work needs both: stepping moves the host loop on, and the short sleep
            // gives the real network request time to finish.
            Host.Step();
            Thread.Sleep(2);
        }
        Assert.True(task.IsCompleted, "the holder did not finish starting");
        // The task is already complete here, so this does not block; it rethrows a start-up
        // exception unwrapped, so the test shows the real cause.
        task.GetAwaiter().GetResult();
    }

    public override void Dispose()
    {
        _server?.Stop();
        ContentLibrary.Current = _previousContent;
        Platform.Reset();
        base.Dispose();
        // A file that is still held open raises IOException, and a leftover temporary folder
        // should not fail the test.
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
