using System.Runtime.InteropServices;

namespace Vellmark.Desktop;

/// <summary>
/// A connection to the X server named by DISPLAY, made before raylib tries: raylib carries on after a failed
/// connection and crashes the process (exit 139) instead of reporting it. Keep it open until the window has its
/// own: an X server whose last client leaves resets, and a connection made during the reset fails.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint display;

    private DisplayProbe(nint display) => this.display = display;

    /// <summary>The open connection, or null when the server doesn't answer.</summary>
    public static DisplayProbe? Connect()
    {
        try
        {
            var display = XOpenDisplay(null);
            return display == 0 ? null : new DisplayProbe(display);
        }
        catch (DllNotFoundException)
        {
            // No X client library: no window could open either.
            return null;
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }
    }

    // A null name means the display in DISPLAY.
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
