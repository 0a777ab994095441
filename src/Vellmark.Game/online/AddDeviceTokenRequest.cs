/*
 * Passes a push token to the service as one flat JSON object: Request stores the token and calls
 * Send, and BuildBody reads it back together with the identity and device facts.
 */
using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>Hands the device's push token to the service.</summary>
public class AddDeviceTokenRequest : ServiceRequest
{
    public string m_deviceToken = "";

    protected override string Path => "/api/v1/addpusnotificationtoken";

    public void Request(string devicetoken)
    {
        // Set before Send because BuildBody takes no arguments and finds the token only in this
        // field; another call overwrites it.
        m_deviceToken = devicetoken;
        Send();
    }

    protected override HttpBody BuildBody()
    {
        var device = Device.Facts;
        return Json(new JsonObject
        {
            ["api_key"] = Identity.ApiKey,
            ["installation_id"] = Identity.Read(),
            ["token"] = m_deviceToken,
            ["timezone"] = device.TimeZoneName,
            ["language"] = device.SystemLanguage,
            ["platform"] = device.PlatformName,
            ["fbuserid"] = 0,
        });
    }

    protected override string? Unmet() => Identity.Missing;
}
