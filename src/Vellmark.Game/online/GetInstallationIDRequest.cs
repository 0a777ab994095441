using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>Asks the service for a new installation identity and stores it.</summary>
public class GetInstallationIDRequest : ServiceRequest
{
    protected override string Path => "/v002/api/installationidgenerator/api.php";

    protected override string? AnswerWrapper => "zorapigenerateinstallationidresponse";

    public void Request() => Send();

    protected override HttpBody BuildBody() => Json(new JsonObject
    {
        ["zorapigenerateinstallationidrequest"] = new JsonObject
        {
            ["at"] = Identity.AppTag,
            ["os"] = Device.Facts.PlatformName,
        },
    });

    // An answer with code 0 but no identity in it is no identity: ask again rather than store nothing.
    protected override bool OnSucceeded(JsonObject answer)
    {
        if (ServiceAnswer.Text(answer["installationid"]) is not { Length: > 0 } id)
        {
            return false;
        }

        Prefs.SetString(Identity.InstallationIdKey, id);
        Finish();
        return true;
    }
}
