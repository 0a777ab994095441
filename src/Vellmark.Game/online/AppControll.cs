using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>
/// Registers this installation with the service when its scene starts: stores the device's own identifier as
/// the identity, then sends it with the device's language, platform and time zone until the service accepts it.
/// Lives with its scene and never ends itself.
/// </summary>
public class AppControll : ServiceRequest
{
    protected override string Path => "/api/v1/installationid/add";

    public override void Start()
    {
        Prefs.SetString(Identity.InstallationIdKey, Device.Facts.UniqueIdentifier);
        Request();
    }

    public void Request() => Send();

    protected override HttpBody BuildBody()
    {
        var device = Device.Facts;
        return Json(new JsonObject
        {
            ["api_key"] = Identity.ApiKey,
            ["installation_id"] = Identity.Read(),
            ["language"] = device.SystemLanguage,
            ["platform"] = device.PlatformName,
            ["timezone"] = device.TimeZoneName,
        });
    }

    protected override string? Unmet() => Identity.Missing;

    protected override bool OnSucceeded(JsonObject answer) => true;
}
