using Vellmark.Engine.Platform;

namespace Vellmark.Desktop;

/// <summary>The window's side of leaving the game from its menu: the main loop ends after the frame that asked.</summary>
internal sealed class WindowApplication : IApplication
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
