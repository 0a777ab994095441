/*
 * Records device tokens and queues pushes to be sent later. TokenAsync saves one token with the
 * installation's details; QueueAsync checks a list of messages and hands it to the store in one
 * call. Sending does not happen here.
 */
using System.Text.Json;
using Vellmark.Service.Http;
using Vellmark.Service.Storage;

namespace Vellmark.Service.Endpoints;

/// <summary>Device tokens per installation, and pushes queued for a send time.</summary>
internal static class PushEndpoints
{
    /// <summary>Further ahead than any reminder the game queues.</summary>
    private static readonly TimeSpan horizon = TimeSpan.FromDays(366);

    public static IEnumerable<ApiEndpoint> All()
    {
        yield return new("v1/addpusnotificationtoken", BodyKind.Json, TokenAsync) { KeyField = "api_key", InstallationField = "installation_id" };
        // With both TagField and KeyField set, the pipeline demands a correct app tag and a
        // correct API key.
        yield return new("queuePushnotifications", BodyKind.Json, QueueAsync)
        {
            TagField = "at",
            KeyField = "applicationtoken",
            InstallationField = "installationid",
        };
    }

    private static async Task<ApiAnswer> TokenAsync(ApiRequest request)
    {
        var f = request.Fields;
        // Read so that a wrong-typed value is refused; the number itself is not stored.
        _ = f.Integer("fbuserid");
        await request.Store.SavePushTokenAsync(new PushTokenRecord(request.Installation, f.String("token", request.Settings.MaxLongFieldLength),
            f.String("timezone"), f.String("language"), f.String("platform"), request.Now));
        return ApiAnswer.Ok();
    }

    private static async Task<ApiAnswer> QueueAsync(ApiRequest request)
    {
        var messages = request.Fields.Array("messages");
        var max = request.Settings.MaxPushesPerRequest;
        // The var pattern always matches and only names the length, which also sizes the list
        // below. An empty array is refused, unlike in the analytics batch.
        if (messages.GetArrayLength() is var count && (count == 0 || count > max))
        {
            throw ApiException.BadRequest($"field messages must hold 1 to {max} pushes");
        }

        var pushes = new List<PushMessage>(count);
        foreach (var element in messages.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw ApiException.BadRequest("every push must be an object");
            }

            var m = RequestFields.FromJson(element, request.Settings.MaxFieldLength);
            var sendAt = m.Integer("sendtimestamp");
            // sendtimestamp is in Unix seconds, from 0 up to 366 days after request.Now. The check
            // must come before FromUnixTimeSeconds, which throws on values outside the range of
            // DateTimeOffset.
            if (sendAt < 0 || sendAt > (request.Now + horizon).ToUnixTimeSeconds())
            {
                throw ApiException.BadRequest("field sendtimestamp must lie within a year from now");
            }

            pushes.Add(new PushMessage(0, request.Installation, m.String("os"), m.String("title"), m.String("body", request.Settings.MaxLongFieldLength),
                m.String("token", request.Settings.MaxLongFieldLength), DateTimeOffset.FromUnixTimeSeconds(sendAt)));
        }

        // Called after the loop, so one invalid push refuses the request before any is queued.
        await request.Store.QueuePushesAsync(pushes);
        return ApiAnswer.Ok();
    }
}
