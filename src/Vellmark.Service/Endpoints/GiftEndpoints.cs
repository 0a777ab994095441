/*
 * Offers and redeems the daily gift. NextAsync asks the store for the gift of the installation's
 * current local day and sends its amount and id; the client passes that id back to RedeemAsync,
 * which marks the gift as taken. The store holds the state between the two calls.
 */
using Vellmark.Service.Gifts;
using Vellmark.Service.Http;

namespace Vellmark.Service.Endpoints;

/// <summary>One daily gift per installation and local day; taking it once ends that day's offers.</summary>
internal static class GiftEndpoints
{
    /// <summary>The reward kind the client asks daily gifts with.</summary>
    public const int DailyKind = 1;

    public static IEnumerable<ApiEndpoint> All()
    {
        yield return new("v1/getnextreward", BodyKind.Form, NextAsync) { KeyField = "api_key", InstallationField = "installation_id" };
        yield return new("vellmark/dailygifts/getdailygiftrequests/redeemgiftrequest.php", BodyKind.Json, RedeemAsync)
        {
            TagField = "at",
            InstallationField = "installationid",
            RequestWrapper = "vellmarkredeemdailygiftrequest",
            ResponseWrapper = "vellmarkredeemdailygiftresponse",
        };
    }

    private static async Task<ApiAnswer> NextAsync(ApiRequest request)
    {
        // Other reward kinds get a normal 200 answer with the code NothingNow, not an error.
        if (request.Fields.Identifier("reward_id") != DailyKind)
        {
            return ApiAnswer.NothingNow();
        }

        // The day follows the zone stored for the installation, not one sent with this request. At
        // 23:30 UTC a player two hours ahead is already on the next day's gift.
        var zone = await request.Store.TimeZoneOfAsync(request.Installation);
        var gift = await request.Store.OfferGiftAsync(request.Installation, GiftDay.Of(zone, request.Now), request.Settings.DailyGiftAmount,
            request.Now);
        if (gift.Taken)
        {
            return ApiAnswer.NothingNow();
        }

        return ApiAnswer.Ok(w =>
        {
            w.WriteStartObject("reward");
            w.WriteNumber("amount", gift.Amount);
            w.WriteNumber("id", gift.Id);
            w.WriteEndObject();
        });
    }

    private static async Task<ApiAnswer> RedeemAsync(ApiRequest request)
    {
        var f = request.Fields;
        // Read for their types; the gift's day was fixed when it was offered.
        _ = (f.String("timezone"), f.String("language"), f.String("platform"));
        // The id is looked up together with the installation, and a false result becomes a 404.
        var taken = await request.Store.TakeGiftAsync(request.Installation, f.Integer("giftid"), request.Now);
        return taken ? ApiAnswer.Ok() : ApiAnswer.Refused(StatusCodes.Status404NotFound, ApiCode.Unknown, "no such gift");
    }
}
