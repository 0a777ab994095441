using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>
/// Asks the service to push a notification <c>m_delay</c> seconds from now, once a push token is stored. The
/// accepted reminder is also kept with the platform, which shows it at the next start where no push arrives.
/// </summary>
public class QueuePushnotificationRequest : ServiceRequest
{
    public const string PushTokenKey = "vm_push_token";

    public string m_title = "";
    public string m_body = "";
    public int m_delay;

    private long sendTimestamp;

    protected override string Path => "/api/queuePushnotifications";

    public void Request(string title, string notificationBody, int delay)
    {
        m_title = title;
        m_body = notificationBody;
        m_delay = delay;
        Send();
    }

    protected override HttpBody BuildBody()
    {
        sendTimestamp = WallClock.UnixSeconds + m_delay;
        return Json(new JsonObject
        {
            ["at"] = Identity.AppTag,
            ["installationid"] = Identity.Read(),
            ["applicationtoken"] = Identity.ApiKey,
            ["messages"] = new JsonArray(new JsonObject
            {
                ["os"] = Device.Facts.PlatformName == "IPhonePlayer" ? "ios" : "android",
                ["title"] = m_title,
                ["body"] = m_body,
                ["token"] = Prefs.GetString(PushTokenKey, ""),
                ["sendtimestamp"] = sendTimestamp,
            }),
        });
    }

    protected override string? Unmet() => Prefs.GetString(PushTokenKey, "").Length >= 2 ? null : "a push token";

    protected override bool OnSucceeded(JsonObject answer)
    {
        Native.Services.KeepReminder(new Reminder(m_title, m_body, sendTimestamp));
        return base.OnSucceeded(answer);
    }
}
