/*
 * Sends a single event as form fields without passing through AnalyticsQueue: Request keeps the
 * three texts in fields and calls Send, and BuildBody joins them with the identity, device facts
 * and time.
 */
namespace Vellmark.Game.Online;

/// <summary>Sends one app-lifecycle event at once, on its own, once the installation has a full identity.</summary>
public class AppAnalyticsRequest : ServiceRequest
{
    public const string EVENT_TYPE_APP = AnalyticsEvent.EVENT_TYPE_APP;
    public const string EVENT_TYPE_USER = AnalyticsEvent.EVENT_TYPE_USER;

    public string m_eventname = "";
    public string m_eventparameter = "";
    public string m_eventtype = "";

    protected override string Path => "/api/v1/analytics/addevent";

    public void Request(string eventname, string eventparameter, string eventtype)
    {
        m_eventname = eventname;
        m_eventparameter = eventparameter;
        m_eventtype = eventtype;
        Send();
    }

    protected override HttpBody BuildBody()
    {
        var device = Device.Facts;
        // The event time is read while the body is built, not when Request is called, so a body
        // built later carries the later time.
        return Form(
            ("installationID", Identity.Read()),
            ("eventtime", Decimal(WallClock.UnixSeconds)),
            ("os", device.PlatformName),
            ("appversion", device.AppVersion),
            ("eventname", m_eventname),
            ("eventtype", m_eventtype),
            ("eventparameter", m_eventparameter),
            ("apptoken", Identity.ApiKey));
    }

    /// <summary>
    /// Null means nothing is missing: an identity of 3 characters gives the text, one of 4 gives
    /// null.
    /// </summary>
    protected override string? Unmet() => Identity.Read().Length >= 4 ? null : "an installation identity of 4 characters or more";
}
