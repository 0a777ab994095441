/*
 * Puts the permission and rating questions on screen as UI objects and keeps the answer, push
 * token and reminders in Prefs. Permission requests and push registration both pass through
 * WhenAnswered, which runs their callback at once if an answer is stored, and otherwise queues it
 * behind a single shared dialog. A click on that dialog reaches Answer, which stores the choice
 * and then runs the queue. Reminders form one JSON list that is loaded whole, changed and written
 * back. The rating panel stands apart: its answer is only logged.
 */
using System.Numerics;
using System.Text.Json;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Platform;
using Vellmark.Engine.Settings;
using Vellmark.Engine.UI;
using Vellmark.Game.Frontend;

namespace Vellmark.Desktop;

/// <summary>
/// Native services on the desktop. Notification permission is asked once, in an in-game dialog, and the answer
/// kept; the push token is made here and kept, since the desktop has no push channel of its own; reminders the
/// service accepted are kept in the settings and shown in the game when they are due at a later start.
/// </summary>
internal sealed class DesktopNativeServices : INativeServices
{
    /// <summary>
    /// Holds Allowed or Denied; any other number counts as not yet answered and leads to the
    /// dialog.
    /// </summary>
    private const string PermissionKey = "vm_push_permission";
    private const string TokenKey = "vm_device_push_token";
    private const string RemindersKey = "vm_reminders";
    private const int Allowed = 1;
    private const int Denied = 2;

    /// <summary>
    /// Callbacks queued while the dialog is open, run in the order they arrived once Answer has
    /// stored the choice.
    /// </summary>
    private readonly List<Action> waitingForAnswer = [];
    private GameObject? dialog;
    private GameObject? rating;

    /// <summary>Asks, in an in-game panel, whether the player would rate the game, and logs the answer.</summary>
    public void RequestStoreRating()
    {
        // The field can still point at a panel that was destroyed without a click, so both tests
        // are needed: a live panel blocks a second one, a destroyed one doesn't.
        if (rating != null && !rating.IsDestroyed)
        {
            return;
        }

        var root = new GameObject("Store Rating");
        root.AddComponent<Canvas>().sortOrder = 100;
        root.AddComponent<ModalPanel>();
        var box = Element("Rating Box", root, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(560, 170));
        box.AddComponent<Image>().color = new Engine.Rendering.Color(0.09f, 0.13f, 0.19f, 0.95f);
        var question = Element("Rating Question", box, new(0.5f, 0), new(0.5f, 0), new(0, 60), new(500, 80)).AddComponent<Text>();
        question.text = TranslationController.Translate("rating_question");
        question.fontSize = 20;
        question.alignment = Alignment.MiddleCenter;
        AddButton(box, "Rate Button", new(-120, -40), TranslationController.Translate("rating_yes"), new(0.18f, 0.49f, 0.29f, 1), () => AnswerRating("rate"));
        AddButton(box, "Later Button", new(120, -40), TranslationController.Translate("rating_no"), new(0.23f, 0.29f, 0.37f, 1), () => AnswerRating("not now"));
        rating = root;
        Log.Info("Asking for a store rating");
    }

    /// <summary>
    /// The stored answer is read inside the callback, not when the request is made, so a queued
    /// request reports what the player has just chosen.
    /// </summary>
    public void RequestNotificationPermission(int options, Action<string> finished) =>
        WhenAnswered(() => finished(Prefs.GetInt(PermissionKey) == Allowed ? "Authorized" : "Denied"));

    /// <summary>
    /// Exactly one of the two callbacks is called, either before this method returns or later from
    /// the dialog's click.
    /// </summary>
    public void RegisterForPushNotifications(Action<string> registered, Action<string> failed) => WhenAnswered(() =>
    {
        if (Prefs.GetInt(PermissionKey) != Allowed)
        {
            failed("notifications are not allowed");
            return;
        }

        var token = Prefs.GetString(TokenKey);
        // A stored token shorter than two characters counts as missing. The new one is a GUID in
        // "N" form, 32 hex digits without dashes, and is saved before it is handed out so later
        // registrations get the same one.
        if (token.Length < 2)
        {
            token = Guid.NewGuid().ToString("N");
            Prefs.SetString(TokenKey, token);
        }

        registered(token);
    });

    public void KeepReminder(Reminder reminder) => SaveReminders([.. LoadReminders(), reminder]);

    /// <summary>
    /// Removes what it returns, so a reminder is handed out once. With reminders at 100 and 200 and
    /// a time of 150, the first is returned and the second stays stored; one at exactly 150 would
    /// be due as well. Nothing is written when none is due.
    /// </summary>
    public IReadOnlyList<Reminder> TakeDueReminders(long unixSeconds)
    {
        var all = LoadReminders();
        var due = all.Where(r => r.SendTimestamp <= unixSeconds).ToList();
        if (due.Count > 0)
        {
            SaveReminders([.. all.Where(r => r.SendTimestamp > unixSeconds)]);
        }

        return due;
    }

    private static List<Reminder> LoadReminders()
    {
        var text = Prefs.GetString(RemindersKey);
        if (text.Length == 0)
        {
            return [];
        }

        try
        {
            // The JSON text "null" deserializes to null rather than throwing, hence the fallback
            // to an empty list.
            return JsonSerializer.Deserialize<List<Reminder>>(text) ?? [];
        }
        catch (JsonException e)
        {
            // Only the result is emptied here; the unreadable text stays in the settings until the
            // next save replaces it.
            Log.Warning($"Kept reminders couldn't be read and are dropped: {e.Message}");
            return [];
        }
    }

    private static void SaveReminders(List<Reminder> reminders) => Prefs.SetString(RemindersKey, JsonSerializer.Serialize(reminders));

    /// <summary>Runs <paramref name="then"/> once the player has answered the permission question, asking it first if need be.</summary>
    private void WhenAnswered(Action then)
    {
        if (Prefs.GetInt(PermissionKey) is Allowed or Denied)
        {
            then();
            return;
        }

        // Queued before the dialog test, so a request made while the dialog is already up waits
        // for that same answer instead of opening another.
        waitingForAnswer.Add(then);
        if (dialog == null || dialog.IsDestroyed)
        {
            dialog = BuildDialog();
        }
    }

    private void Answer(int answer)
    {
        // Must come before the callbacks run, because they read the answer back from the settings.
        Prefs.SetInt(PermissionKey, answer);
        Log.Info(answer == Allowed ? "Notifications allowed" : "Notifications not allowed");
        GameObject.Destroy(dialog);
        dialog = null;
        // The queue is copied and emptied first, so a callback that makes a new request can't
        // disturb the loop or be run twice.
        var waiting = waitingForAnswer.ToList();
        waitingForAnswer.Clear();
        waiting.ForEach(static a => a());
    }

    private void AnswerRating(string answer)
    {
        Log.Info("Store rating answer: " + answer);
        GameObject.Destroy(rating);
        rating = null;
    }

    private GameObject BuildDialog()
    {
        var root = new GameObject("Notification Permission");
        root.AddComponent<Canvas>().sortOrder = 100;
        // Keeps the question on screen across scene loads; losing it would leave the queued
        // callbacks waiting until another request built a new dialog.
        GameObject.DontDestroyOnLoad(root);
        // A banner at the top rather than a modal: the game goes on beneath it, and the loading bar stays in view.
        var box = Element("Permission Box", root, new(0.5f, 0), new(0.5f, 0), new(0, 105), new(640, 170));
        box.AddComponent<Image>().color = new Engine.Rendering.Color(0.09f, 0.13f, 0.19f, 0.95f);
        var question = Element("Permission Question", box, new(0.5f, 0), new(0.5f, 0), new(0, 70), new(500, 100));
        var text = question.AddComponent<Text>();
        text.text = TranslationController.Translate("push_question");
        text.fontSize = 20;
        text.alignment = Alignment.MiddleCenter;
        // The button centres lie 240 apart and each button is 200 wide, which leaves a gap of 40
        // between them.
        AddButton(box, "Allow Button", new(-120, -40), TranslationController.Translate("push_allow"), new(0.18f, 0.49f, 0.29f, 1), () => Answer(Allowed));
        AddButton(box, "Deny Button", new(120, -40), TranslationController.Translate("push_deny"), new(0.23f, 0.29f, 0.37f, 1), () => Answer(Denied));
        Log.Info("Asking whether the game may send reminders");
        return root;
    }

    private static void AddButton(GameObject box, string name, Vector2 position, string label, Engine.Rendering.Color color, Action click)
    {
        var button = Element(name, box, new(0.5f, 1), new(0.5f, 1), position, new(200, 48));
        button.AddComponent<Image>().color = color;
        button.AddComponent<Button>().onClick += click;
        // Anchors at opposite corners with no extra size stretch the caption over the whole
        // button, so it stays centred if the button's size changes.
        var caption = Element(name + " Label", button, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        caption.text = label;
        caption.fontSize = 20;
        caption.alignment = Alignment.MiddleCenter;
    }

    private static GameObject Element(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var element = GameObject.Create(name, parent.transform);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return element;
    }
}
