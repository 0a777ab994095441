/*
 * Reports one claimed gift by its id: Request stores the id and calls Send, and BuildBody puts it
 * with the identity and device facts into a nested JSON object.
 */
using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>Tells the service that a calendar gift was claimed.</summary>
public class DailyRewardRedeemRequest : ServiceRequest
{
    public int m_giftid;

    protected override string Path => "/v002/api/vellmark/dailygifts/getdailygiftrequests/redeemgiftrequest.php";

    protected override string? AnswerWrapper => "vellmarkredeemdailygiftresponse";

    public void Request(int giftID)
    {
        // Must precede Send, as BuildBody reads the id from this field; 0 is sent if it was never
        // set.
        m_giftid = giftID;
        Send();
    }

    protected override HttpBody BuildBody()
    {
        var device = Device.Facts;
        // The fields sit one level down under a single request key, which differs from the key
        // AnswerWrapper gives for the answer.
        return Json(new JsonObject
        {
            ["vellmarkredeemdailygiftrequest"] = new JsonObject
            {
                ["at"] = Identity.AppTag,
                ["installationid"] = Identity.Read(),
                ["timezone"] = device.TimeZoneName,
                ["language"] = device.SystemLanguage,
                ["platform"] = device.PlatformName,
                ["giftid"] = m_giftid,
            },
        });
    }

    protected override string? Unmet() => Identity.Missing;
}
