/*
 * Sends a reward id and a processing time as a form, then raises an event with the id found in the
 * answer's reward object.
 */
using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>Starts a mission timer on the service; reports the service's reward identifier.</summary>
public class CreateMissionRequest : RewardRequest
{
    /// <summary>
    /// In seconds, sent as processing_seconds; the default 21600 is 6 hours (6 * 3600) and stands
    /// until the two-argument Request replaces it.
    /// </summary>
    public int m_ProcessingTime = 21600;

    public event Action<int>? onCreateMissionRequestFinished;

    protected override string Path => "/api/v1/storeReward";

    public void Request(int rewardID, int processingTime)
    {
        // Set first, since the one-argument Request is given only the reward id.
        m_ProcessingTime = processingTime;
        Request(rewardID);
    }

    protected override HttpBody BuildBody() => Form(
        ("installation_id", Identity.Read()),
        ("api_key", Identity.ApiKey),
        ("reward_id", Decimal(m_rewardID)),
        ("processing_seconds", Decimal(m_ProcessingTime)));

    protected override bool OnSucceeded(JsonObject answer)
    {
        // Without a reward object or a readable id no event is raised, yet the base handling still
        // runs.
        if (answer["reward"] is JsonObject reward && ServiceAnswer.Id(reward["id"]) is { } id)
        {
            onCreateMissionRequestFinished?.Invoke(id);
        }

        return base.OnSucceeded(answer);
    }
}
