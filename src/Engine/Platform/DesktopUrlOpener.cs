using System.ComponentModel;
using System.Diagnostics;
using Engine.Core.Logging;

namespace Engine.Platform;

/// <summary>
/// Opens addresses with the desktop's opener (xdg-open on Linux, open on macOS, the shell on Windows). The address
/// is passed as one argument, never through a command line a shell would read.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(Uri url)
    {
        var start = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        if (OperatingSystem.IsWindows())
        {
            // Windows has no opener program; the shell resolves the address itself and no command line is built.
            start.FileName = url.AbsoluteUri;
            start.UseShellExecute = true;
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            start.ArgumentList.Add(url.AbsoluteUri);
        }
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {url.AbsoluteUri} in the browser: {e.Message}");
            return false;
        }
    }
}
