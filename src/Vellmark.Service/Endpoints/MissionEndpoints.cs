/*
 * Runs timed missions whose state lives in the store. StoreAsync creates a mission and returns its
 * id; the client then polls ProgressAsync or FinishedAsync and calls RedeemAsync with that id.
 * Time is taken from request.Now throughout, so the client's clock plays no part.
 */
using System.Text;
using System.Text.Json;
using Vellmark.Service.Http;
using Vellmark.Service.Storage;

namespace Vellmark.Service.Endpoints;

/// <summary>Missions: a timer kept by the server, its progress, the finished ones, and paying each once.</summary>
internal static class MissionEndpoints
{
    public static IEnumerable<ApiEndpoint> All()
    {
        yield return Form("v1/storeReward", StoreAsync);
        yield return Form("v1/getRewardProgress", ProgressAsync);
        yield return Form("v1/getCountOfFinishedRewards", FinishedAsync);
        yield return Form("v1/redeemReward", RedeemAsync);
    }

    /// <summary>
    /// The mission routes share one shape: a form body, the API key and an installation id that the
    /// pipeline has validated before the handler runs.
    /// </summary>
    private static ApiEndpoint Form(string path, Func<ApiRequest, Task<ApiAnswer>> handle) =>
        new(path, BodyKind.Form, handle) { KeyField = "api_key", InstallationField = "installation_id" };

    private static async Task<ApiAnswer> StoreAsync(ApiRequest request)
    {
        // Here reward_id is the kind of mission to start; in ProgressAsync and RedeemAsync the
        // same field carries the id of a stored mission.
        var kind = request.Fields.Identifier("reward_id");
        var seconds = request.Fields.Integer("processing_seconds");
        var (min, max) = (request.Settings.MinMissionSeconds, request.Settings.MaxMissionSeconds);
        // Both bounds are inclusive. The check comes before AddSeconds, so an extreme value never
        // reaches the date arithmetic.
        if (seconds < min || seconds > max)
        {
            throw ApiException.BadRequest($"field processing_seconds must be from {min} to {max}");
        }

        var id = await request.Store.CreateMissionAsync(request.Installation, kind, request.Now, request.Now.AddSeconds(seconds));
        return ApiAnswer.Ok(w => WriteReward(w, id));
    }

    /// <summary>Elapsed over duration in [0, 1]; −1 for a mission this installation does not have (or was paid already).</summary>
    private static async Task<ApiAnswer> ProgressAsync(ApiRequest request)
    {
        var id = request.Fields.Identifier("reward_id");
        if (id <= 0)
        {
            // The client keeps 0 for "no mission"; there is nothing to report on it.
            return ApiAnswer.NothingNow();
        }

        var mission = await request.Store.FindMissionAsync(request.Installation, id, request.Now);
        // A missing mission and a paid one get the same −1, so the client cannot tell them apart
        // from this answer.
        var progress = mission is null or { Redeemed: true } ? -1.0 : Progress(mission, request.Now);
        return ApiAnswer.Ok(w => w.WriteNumber("progress", progress));
    }

    private static double Progress(MissionRecord mission, DateTimeOffset now)
    {
        var duration = (mission.Ends - mission.Created).TotalMilliseconds;
        var elapsed = (now - mission.Created).TotalMilliseconds;
        // A 600-second mission asked about after 150 seconds gives 0.25. A duration of zero or
        // less counts as complete, which avoids the division, and the clamp covers a time before
        // the start or after the end.
        return duration <= 0 ? 1 : Math.Round(Math.Clamp(elapsed / duration, 0, 1), 4);
    }

    private static async Task<ApiAnswer> FinishedAsync(ApiRequest request)
    {
        var ids = await request.Store.FinishedMissionsAsync(request.Installation, request.Fields.Identifier("reward_id"), request.Now);
        return ApiAnswer.Ok(w =>
        {
            w.WriteNumber("finished_rewards_count", ids.Count);
            w.WriteStartArray("reward_ids");
            foreach (var id in ids)
            {
                w.WriteNumberValue(id);
            }

            w.WriteEndArray();
        });
    }

    private static async Task<ApiAnswer> RedeemAsync(ApiRequest request)
    {
        var id = request.Fields.Identifier("reward_id");
        // The success answer is built as text before the store call, so the store can keep it with
        // the payment. The null wrapper fits because the mission routes set no ResponseWrapper.
        var answer = Encoding.UTF8.GetString(ApiAnswer.Ok(w => WriteReward(w, id)).ToJson(null));
        var result = await request.Store.RedeemMissionAsync(request.Installation, id, request.Now, answer);
        // Paid and Replayed both send the text the store returned, so a client that lost the first
        // reply can repeat the request and get the stored answer.
        return result.Outcome switch
        {
            RedeemOutcome.Paid or RedeemOutcome.Replayed => ApiAnswer.Stored(result.Answer!),
            RedeemOutcome.NotFinished => ApiAnswer.Refused(StatusCodes.Status409Conflict, ApiCode.NotFinished, "the mission has not finished yet"),
            _ => ApiAnswer.Refused(StatusCodes.Status404NotFound, ApiCode.Unknown, "no such mission"),
        };
    }

    private static void WriteReward(Utf8JsonWriter w, long id)
    {
        w.WriteStartObject("reward");
        w.WriteNumber("id", id);
        w.WriteEndObject();
    }
}
