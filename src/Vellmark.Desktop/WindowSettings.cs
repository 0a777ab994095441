using Raylib_cs;
using Vellmark.Game.Frontend;

namespace Vellmark.Desktop;

/// <summary>
/// Keeps the window as the stored settings say: full screen or windowed, its size, the frame cap and v-sync.
/// Checked every frame and applied when a setting differs from what was last applied, so a change in the settings
/// panel shows at once and a restart opens the window the same way.
/// </summary>
internal sealed class WindowSettings(bool paced)
{
    private bool windowedSoFar = true;
    private (int width, int height) storedSize = GameSettings.WindowSize;
    private int? frameCap;
    private bool? vSync;

    /// <summary>The size the window opens at: the stored one unless the command line named one.</summary>
    public static (int width, int height) OpeningSize(DesktopOptions options) =>
        options.SizeGiven ? (options.Width, options.Height) : GameSettings.WindowSize;

    public void Apply()
    {
        var wantFull = GameSettings.FullScreen;
        if (wantFull == windowedSoFar)
        {
            // Borderless windowed, like F11: a plain fullscreen toggle from a smaller window leaves the framebuffer
            // and screen sizes apart.
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != wantFull)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            windowedSoFar = !wantFull;
        }

        // A new stored size is applied once; a window the player resized by hand is left as it is.
        var wantSize = GameSettings.WindowSize;
        if (wantSize != storedSize)
        {
            storedSize = wantSize;
            if (!wantFull)
            {
                Raylib.SetWindowSize(wantSize.width, wantSize.height);
            }
        }

        var wantCap = GameSettings.FrameCap;
        if (paced && frameCap != wantCap)
        {
            Raylib.SetTargetFPS(wantCap);
            frameCap = wantCap;
        }

        var wantVSync = GameSettings.VSync;
        if (vSync != wantVSync)
        {
            if (wantVSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else if (vSync != null)
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            vSync = wantVSync;
        }
    }
}
