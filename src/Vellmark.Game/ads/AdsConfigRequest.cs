/*
 * Sends the API key and turns the answer's config object into one bool for onConfigReceived;
 * subscribe before calling Request, which stores the key that BuildBody reads and then sends.
 */
using System.Text.Json.Nodes;

namespace Vellmark.Game.Ads;

/// <summary>Asks the service whether adverts are switched on; resends until it gets an answer.</summary>
public class AdsConfigRequest : ServiceRequest
{
    public string apikey = "";

    public event Action<bool>? onConfigReceived;

    protected override string Path => "/api/v1/ads/getconfig";

    public void Request(string apiKey)
    {
        apikey = apiKey;
        Send();
    }

    protected override HttpBody BuildBody() => Json(new JsonObject { ["api_key"] = apikey });

    protected override bool OnSucceeded(JsonObject answer)
    {
        if (answer["config"] is not JsonObject config)
        {
            return false;
        }

        // Only an ads_enabled that reads as 1 reports true; an answer without a config object has
        // already returned false without raising the event.
        onConfigReceived?.Invoke(ServiceAnswer.Id(config["ads_enabled"]) == 1);
        return base.OnSucceeded(answer);
    }
}
