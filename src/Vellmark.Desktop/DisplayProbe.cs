using System.Runtime.InteropServices;

namespace Vellmark.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before raylib tries: raylib carries on after a failed
/// connection and crashes the process (exit 139) instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool CanConnect()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return false;
            }

            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            // No X client library: no window could open either.
            return false;
        }
    }

    // A null name means the display in DISPLAY.
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
