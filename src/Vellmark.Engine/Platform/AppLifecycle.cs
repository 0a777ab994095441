namespace Vellmark.Engine.Platform;

/// <summary>
/// The application being sent to the background and back, and the window's focus, as the platform reports them.
/// Found through <see cref="Current"/>; the desktop reports minimising, focus changes and closing.
/// </summary>
public sealed class AppLifecycle
{
    public static AppLifecycle Current => World.Current.Services.GetOrAdd(static () => new AppLifecycle());

    /// <summary>True while the application is paused (minimised, closing).</summary>
    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with true when the application is paused and with false when it resumes.</summary>
    public event Action<bool>? PauseChanged;

    public event Action<bool>? FocusChanged;

    /// <summary>Reports a pause or resume; a repeat of the current state is ignored.</summary>
    public void ReportPause(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    public void ReportFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }
}
