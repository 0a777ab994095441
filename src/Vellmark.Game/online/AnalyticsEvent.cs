using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>
/// One queued analytics event: a small object tagged <see cref="Tag"/>, kept across scene loads until an upload
/// that carried it succeeds.
/// </summary>
public class AnalyticsEvent : Component
{
    public const string EVENT_TYPE_APP = "app";
    public const string EVENT_TYPE_USER = "user";

    /// <summary>The tag by which the uploader finds queued events.</summary>
    public const string Tag = "AnalyticsEvent";

    /// <summary>The event as recorded, without the identity.</summary>
    [NonSerialized]
    public JsonObject json = [];

    public string EventName => ServiceAnswer.Text(json["eventname"]) ?? "";

    public string EventParameter => ServiceAnswer.Text(json["eventparameter"]) ?? "";

    public string EventType => ServiceAnswer.Text(json["eventtype"]) ?? "";

    public void Setup(string eventname, string eventparameter, string eventtype)
    {
        gameObject.tag = Tag;
        if (!AnalyticsQueue.Current.events.Contains(this))
        {
            AnalyticsQueue.Current.events.Add(this);
        }

        var device = Device.Facts;
        json = new JsonObject
        {
            ["eventtime"] = WallClock.UnixSeconds,
            ["os"] = device.PlatformName,
            ["application"] = Identity.ApiKey,
            ["appversion"] = device.AppVersion,
            ["eventname"] = eventname,
            ["eventtype"] = eventtype,
            ["eventparameter"] = eventparameter,
        };
    }

    public override void OnDestroy() => AnalyticsQueue.Current.events.Remove(this);

    /// <summary>
    /// The event with the stored identity added, or null while there is none: an event uploaded without its
    /// installation would be lost to the service, so it stays queued until the identity arrives.
    /// </summary>
    public JsonObject? GetJSON()
    {
        var id = Prefs.GetString(Identity.InstallationIdKey, "");
        if (!Identity.IsPresent(id))
        {
            return null;
        }

        var copy = (JsonObject)json.DeepClone();
        copy["installation_id"] = id;
        return copy;
    }
}
