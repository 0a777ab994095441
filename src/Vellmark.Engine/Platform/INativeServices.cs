namespace Vellmark.Engine.Platform;

/// <summary>Services of the device's operating system that the game asks for by name (found in <see cref="World.Services"/>).</summary>
public interface INativeServices
{
    /// <summary>Asks the platform to show its prompt for rating the game in the store.</summary>
    void RequestStoreRating();

    /// <summary>
    /// Asks for permission to show notifications with the option bits given (alert 4, sound 2, badge 1); the
    /// answer comes later, through <paramref name="finished"/>, as the permission status ("Authorized", "Denied").
    /// </summary>
    void RequestNotificationPermission(int options, Action<string> finished);

    /// <summary>Registers for push notifications: later either <paramref name="registered"/> with the device token or <paramref name="failed"/> with why.</summary>
    void RegisterForPushNotifications(Action<string> registered, Action<string> failed);

    /// <summary>Keeps a reminder the service was asked to push, so that a device without a push channel still shows it when it is due.</summary>
    void KeepReminder(Reminder reminder);

    /// <summary>The kept reminders due at <paramref name="unixSeconds"/>, removed from the keep.</summary>
    IReadOnlyList<Reminder> TakeDueReminders(long unixSeconds);
}
