using System.Collections;

namespace Vellmark.Game.Online;

/// <summary>
/// An in-game notice for reminders that came due while the game was not running (the desktop has no push
/// channel): shows their titles and bodies on <see cref="panel"/> for <see cref="showSeconds"/> seconds.
/// </summary>
public class ReminderNotice : Component
{
    public GameObject? panel;
    public Text? label;
    public float showSeconds = 8;

    public void Show(IReadOnlyList<Reminder> reminders)
    {
        if (reminders.Count == 0 || panel == null || label == null)
        {
            return;
        }

        label.text = string.Join("\n", reminders.Select(static r => r.Title + ": " + r.Body));
        panel.SetActive(true);
        Log.Info($"Showing {reminders.Count} reminder(s) that came due");
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(showSeconds);
        panel?.SetActive(false);
    }
}
