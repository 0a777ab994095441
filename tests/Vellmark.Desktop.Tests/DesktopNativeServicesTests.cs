/*
 * Exercises DesktopNativeServices inside the test process, against a fresh World whose key-value
 * store is kept in memory. Reminders and the permission answer pass through that store, so tests
 * can plant values in it; the rating question appears as objects in the world, answered by
 * pressing its buttons. Results are read from return values, callbacks and the captured log.
 */
using Vellmark.Engine;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Platform;
using Vellmark.Engine.Settings;
using Vellmark.Engine.UI;

namespace Vellmark.Desktop.Tests;

public sealed class DesktopNativeServicesTests : IDisposable
{
    private readonly MemoryKeyValueStore settings = new();

    /// <summary>
    /// The store must be registered on the world that Reset returns, since a later Reset replaces
    /// it. Dispose resets again so that no objects or services reach the next test.
    /// </summary>
    public DesktopNativeServicesTests() => World.Reset().Services.Set<IKeyValueStore>(settings);

    public void Dispose() => World.Reset();

    [Fact]
    public void Kept_reminders_come_out_once_when_due_and_a_damaged_keep_is_dropped_with_a_warning()
    {
        var native = new DesktopNativeServices();
        native.KeepReminder(new Reminder("Gift", "Ready", 1_000));
        native.KeepReminder(new Reminder("Mission", "Done", 2_000));

        // 1,500 lies between the two due times: only Gift comes out, and the same call again gives
        // nothing because taking removes it.
        Assert.Equal([new Reminder("Gift", "Ready", 1_000)], native.TakeDueReminders(1_500));
        Assert.Empty(native.TakeDueReminders(1_500));
        // A new instance finds Mission, so reminders live in the store and not in the object that
        // kept them.
        Assert.Equal([new Reminder("Mission", "Done", 2_000)], new DesktopNativeServices().TakeDueReminders(2_000));

        // JSON cut off in the middle of an object, which can't be parsed.
        settings.SetString("vm_reminders", "[{\"Title\": ");
        using var lines = Log.Capture();
        Assert.Empty(native.TakeDueReminders(3_000));
        Assert.Contains(lines.Messages(LogLevel.Warning), m => m.StartsWith("Kept reminders couldn't be read and are dropped", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Rate Button", "rate")]
    [InlineData("Later Button", "not now")]
    public void The_rating_question_is_asked_once_at_a_time_and_its_answer_logged_and_put_away(string button, string answer)
    {
        var native = new DesktopNativeServices();
        using var lines = Log.Capture();

        native.RequestStoreRating();
        native.RequestStoreRating();
        Assert.Single(World.Current.Objects, static o => o.name == "Store Rating");
        GameObject.Find(button)!.GetComponent<Button>()!.Press();
        // The frame lets the press take effect before the question is looked for.
        World.Current.RunFrames(1);

        Assert.True(lines.Contains("Store rating answer: " + answer));
        Assert.DoesNotContain(World.Current.Objects, static o => o.name == "Store Rating" && !o.IsDestroyed);
        native.RequestStoreRating();
        // After an answer the question may be asked again; destroyed objects are left out of the
        // count because they may still be listed.
        Assert.Single(World.Current.Objects, static o => o.name == "Store Rating" && !o.IsDestroyed);
    }

    [Fact]
    public void An_earlier_answer_is_used_without_asking_and_a_refusal_fails_registration()
    {
        settings.SetInt("vm_push_permission", 2);
        var native = new DesktopNativeServices();
        var said = new List<string>();

        native.RequestNotificationPermission(7, status => said.Add(status));
        native.RegisterForPushNotifications(token => said.Add("token " + token), error => said.Add("error " + error));

        // The stored 2 is reported as "Denied". Both callbacks have run by now without a frame
        // passing, in the order of the calls.
        Assert.Equal(["Denied", "error notifications are not allowed"], said);
        Assert.Empty(World.Current.Objects);
    }
}
