/*
 * Asks for the next reward and sorts the outcome: a complete reward raises an event, code 1
 * finishes the request, and other failures ask for a resend.
 */
using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>Asks whether a daily reward is due; code 1 means none is, and ends the request quietly.</summary>
public class DailyRewardRequest : RewardRequest
{
    public event Action<int, int>? onRewardReceived;

    protected override string Path => "/api/v1/getnextreward";

    public new void Request(int rewardID) => base.Request(rewardID);

    protected override Next OnFailed(ServiceAnswer answer)
    {
        // Code 1 is an answer, not a fault, so repeating it is pointless; code 2, for example,
        // falls through to Resend.
        if (answer.Code == 1)
        {
            Finish();
            return Next.Stop;
        }

        return Next.Resend;
    }

    protected override bool OnSucceeded(JsonObject answer)
    {
        if (answer["reward"] is JsonObject reward && ServiceAnswer.Id(reward["amount"]) is { } amount && ServiceAnswer.Id(reward["id"]) is { } id)
        {
            // Amount comes first, then id; both are int, so a handler that swaps them still
            // compiles.
            onRewardReceived?.Invoke(amount, id);
        }

        return base.OnSucceeded(answer);
    }
}
