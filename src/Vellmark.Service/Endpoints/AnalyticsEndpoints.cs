/*
 * Turns analytics events sent by the client into records for the store. All declares the two
 * routes that EndpointTable maps, and ApiPipeline calls BatchAsync or SingleAsync once its own
 * checks have passed. Both build records through Read, but the installation id comes from each
 * element of a batch and from the request itself for a single event.
 */
using System.Text.Json;
using Vellmark.Service.Http;
using Vellmark.Service.Storage;

namespace Vellmark.Service.Endpoints;

/// <summary>Analytics events, one at a time (form) or batched (JSON); a batch is stored whole or not at all.</summary>
internal static class AnalyticsEndpoints
{
    public static IEnumerable<ApiEndpoint> All()
    {
        yield return new("v1/analytics/addevents", BodyKind.Json, BatchAsync) { KeyField = "apptoken", LargeBody = true };
        yield return new("v1/analytics/addevent", BodyKind.Form, SingleAsync) { KeyField = "apptoken", InstallationField = "installationID" };
    }

    private static async Task<ApiAnswer> BatchAsync(ApiRequest request)
    {
        var batch = request.Fields.Array("analyticsevents");
        // The limit is compared with the raw array length, so null elements count towards it
        // although they are dropped below.
        var max = request.Settings.MaxAnalyticsBatch;
        if (batch.GetArrayLength() > max)
        {
            throw new ApiException(StatusCodes.Status413PayloadTooLarge, ApiCode.TooLarge, $"a batch holds at most {max} events");
        }

        var events = new List<AnalyticsEventRecord>(batch.GetArrayLength());
        foreach (var element in batch.EnumerateArray())
        {
            // The client sends null for an event recorded before it had an identity; there is nothing to keep of it.
            if (element.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            if (element.ValueKind != JsonValueKind.Object)
            {
                throw ApiException.BadRequest($"event {events.Count} must be an object");
            }

            // The batch route names no InstallationField, which leaves request.Installation empty,
            // so the id is read from the event.
            var fields = RequestFields.FromJson(element, request.Settings.MaxFieldLength);
            events.Add(Read(fields, fields.String("installation_id", InstallationId.MaxLength), request));
        }

        // Reached only when the whole array has been read: one bad element throws above, before
        // anything is stored.
        await request.Store.AddEventsAsync(events);
        return ApiAnswer.Ok();
    }

    private static async Task<ApiAnswer> SingleAsync(ApiRequest request)
    {
        await request.Store.AddEventsAsync([Read(request.Fields, request.Installation, request)]);
        return ApiAnswer.Ok();
    }

    /// <summary>
    /// Two times are kept: the client's eventtime and request.Now, when the service handled the
    /// request.
    /// </summary>
    private static AnalyticsEventRecord Read(RequestFields f, string installation, ApiRequest request) => new(
        installation,
        f.Integer("eventtime"),
        f.String("os"),
        f.String("appversion"),
        f.String("eventname"),
        f.String("eventtype"),
        f.String("eventparameter", request.Settings.MaxLongFieldLength),
        request.Now);
}
