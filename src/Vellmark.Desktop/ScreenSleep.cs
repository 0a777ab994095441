using System.Runtime.InteropServices;
using Vellmark.Engine.Diagnostics;

namespace Vellmark.Desktop;

/// <summary>
/// Holds off the screen saver and display power-down while the game asks it to: on X11 through the
/// screen-saver extension (the suspension lasts as long as our own connection to the display), on Windows
/// through the thread's execution state. Elsewhere, or without the libraries, the screen may still sleep and the
/// log says so once.
/// </summary>
internal sealed partial class ScreenSleep
{
    private const uint EsContinuous = 0x80000000;
    private const uint EsDisplayRequired = 0x00000002;

    private IntPtr display;
    private bool reported;

    /// <summary>Lets the screen sleep again (true) or keeps it awake (false).</summary>
    public void Allow(bool maySleep)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                _ = SetThreadExecutionState(maySleep ? EsContinuous : EsContinuous | EsDisplayRequired);
                return;
            }

            if (OperatingSystem.IsLinux())
            {
                // A headless run has no screen to keep awake.
                if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                {
                    return;
                }

                if (display == IntPtr.Zero)
                {
                    display = XOpenDisplay(IntPtr.Zero);
                }

                if (display != IntPtr.Zero)
                {
                    XScreenSaverSuspend(display, maySleep ? 0 : 1);
                    _ = XFlush(display);
                    return;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Report(e.Message);
            return;
        }

        Report("this system offers no way to keep it awake");
    }

    private void Report(string why)
    {
        if (!reported)
        {
            reported = true;
            Log.Info($"The screen may still go to sleep: {why}");
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXss.so.1")]
    private static partial void XScreenSaverSuspend(IntPtr display, int suspend);

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);
}
