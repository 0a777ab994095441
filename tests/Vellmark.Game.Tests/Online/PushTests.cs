/*
 * Follows a reminder down its two paths: without a push token it stays queued and unsent, and with
 * one it is posted and later shown on the device. Both tests queue a persisted request, let game
 * time or the settable clock move on, then look at the service's record and the scene.
 */
namespace Vellmark.Game.Tests.Online;

public sealed class PushTests : OnlineFixture
{
    [Fact]
    public void Without_a_token_registration_errors_are_logged_and_queued_reminders_keep_waiting()
    {
        new GameObject("FrontEnd").AddComponent<UndestroyAble>();
        new GameObject("Push").AddComponent<PushNotificationManager>();
        StoreIdentity("install-1234");
        World.RunFrames(1);
        var reminder = ServiceRequest.Persist(ServiceRequest.Create<QueuePushnotificationRequest>(null, Vector3.Zero));
        reminder.Request("Gift", "Your daily gift is ready", 86400);
        // Three resend periods, 15 s, give the queued reminder repeated chances to post, so its
        // absence below is not a matter of timing.
        Wait(ServiceRequest.ResendSeconds * 3);

        Assert.True(Lines.Contains("Remote notification registration failed with error. Error: no push service on this device"));
        Assert.Contains(("DidFinishRegisterForRemoteNotifications", "error: no push service on this device", "app"), UndestroyAble.instance!.Recorded);
        Assert.DoesNotContain(Service.Requests, r => r.Path == "/api/queuePushnotifications");
        Assert.False(reminder.IsDestroyed);
    }

    [Fact]
    public void An_accepted_reminder_is_kept_for_the_device_and_shown_when_due_at_a_later_start()
    {
        // The due time is this clock plus the delay: 1000000 + 86400 = 1086400, which is the
        // sendtimestamp in the body and the moment set further down.
        Clock.SetUnixSeconds(1_000_000);
        Prefs.SetString(QueuePushnotificationRequest.PushTokenKey, "push-token");
        var reminder = ServiceRequest.Persist(ServiceRequest.Create<QueuePushnotificationRequest>(null, Vector3.Zero));
        reminder.Request("Gift", "Your daily gift is ready", 86400);
        Settle();

        Assert.Contains("\"messages\":[{\"os\":\"android\",\"title\":\"Gift\",\"body\":\"Your daily gift is ready\",\"token\":\"push-token\",\"sendtimestamp\":1086400}]", Service.Requests.Single().Body);
        Clock.SetUnixSeconds(1_086_400);
        var front = new GameObject("FrontEnd");
        var persistent = front.AddComponent<UndestroyAble>();
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        // The notice, its hidden panel and its label are wired up before the single frame that has
        // to find and show the due reminder.
        persistent.reminderNotice = front.AddComponent<ReminderNotice>();
        persistent.reminderNotice.panel = panel;
        persistent.reminderNotice.label = panel.AddComponent<Text>();
        World.RunFrames(1);

        Assert.True(panel.ActiveSelf);
        Assert.Equal("Gift: Your daily gift is ready", persistent.reminderNotice.label.text);
        Assert.Empty(Native.Reminders);
    }
}
