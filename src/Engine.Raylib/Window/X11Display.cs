using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks Xlib whether the display that DISPLAY names answers. The window library crashes the process when it cannot
/// reach the display, so the window is only opened after this says yes.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>False only when Xlib is there and cannot open the display; true when Xlib itself is missing.</summary>
    public static bool CanOpen()
    {
        if (!NativeLibrary.TryLoad(Library, out var handle)) return true;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
