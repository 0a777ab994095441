using Vellmark.Engine.Diagnostics;

namespace Vellmark.Engine.Platform;

/// <summary>
/// Native services for runs without a device: requests are logged, permission is answered with
/// <see cref="PermissionStatus"/> at once, and registration yields <see cref="DeviceToken"/> (or fails without one).
/// </summary>
public sealed class HeadlessNativeServices : INativeServices
{
    private readonly List<Reminder> reminders = [];

    public string PermissionStatus { get; set; } = "Authorized";

    /// <summary>The token registration yields; null makes every registration fail.</summary>
    public string? DeviceToken { get; set; }

    public int StoreRatingRequests { get; private set; }

    public IReadOnlyList<Reminder> Reminders => reminders;

    public void RequestStoreRating()
    {
        StoreRatingRequests++;
        Log.Info("Store rating prompt requested (headless: nothing shown)");
    }

    public void RequestNotificationPermission(int options, Action<string> finished) => finished(PermissionStatus);

    public void RegisterForPushNotifications(Action<string> registered, Action<string> failed)
    {
        if (DeviceToken == null)
        {
            failed("no push service on this device");
            return;
        }

        registered(DeviceToken);
    }

    public void KeepReminder(Reminder reminder) => reminders.Add(reminder);

    public IReadOnlyList<Reminder> TakeDueReminders(long unixSeconds)
    {
        var due = reminders.Where(r => r.SendTimestamp <= unixSeconds).ToList();
        reminders.RemoveAll(r => r.SendTimestamp <= unixSeconds);
        return due;
    }
}
