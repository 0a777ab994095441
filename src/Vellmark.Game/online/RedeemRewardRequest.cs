/*
 * Posts a reward identifier, resending until an answer has code 0, then reports the identifier
 * found in that answer and destroys itself.
 */
using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>Collects a finished reward on the service; reports its identifier.</summary>
public class RedeemRewardRequest : RewardRequest
{
    public event Action<int>? onRequestFinished;

    protected override string Path => "/api/v1/redeemReward";

    public new void Request(int rewardID) => base.Request(rewardID);

    protected override bool OnSucceeded(JsonObject answer)
    {
        // An answer without a numeric reward id still ends the request, but raises no event.
        if (answer["reward"] is JsonObject reward && ServiceAnswer.Id(reward["id"]) is { } id)
        {
            onRequestFinished?.Invoke(id);
        }

        return base.OnSucceeded(answer);
    }
}
