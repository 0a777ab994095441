using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>
/// Asks how many missions are finished. A finished reward that this installation no longer tracks (no mission
/// slot holds a server identifier) is redeemed to clear it, and the count is reported as −1 so the owner asks
/// again. Reports failures through <see cref="FailedCallback"/> and always ends itself.
/// </summary>
public class GetCountOfFinishedRewardsRequest : RewardRequest
{
    private static readonly string[] missionSlotKeys = ["vf_so_mission_1_dbid", "vf_so_mission_2_dbid", "vf_so_mission_3_dbid"];

    /// <summary>Template of the request that clears an untracked finished reward.</summary>
    public RedeemRewardRequest? redeemRewardRequest;

    /// <summary>Called on a missing identity (at once, inside <see cref="Request"/>) and on any failure.</summary>
    public Action? FailedCallback;

    public event Action<int>? onRequestFinished;

    protected override string Path => "/api/v1/getCountOfFinishedRewards";

    public new void Request(int rewardID) => base.Request(rewardID);

    protected override Next OnUnmet() => Fail();

    protected override Next OnFailed(ServiceAnswer answer) => Fail();

    protected override bool OnSucceeded(JsonObject answer)
    {
        var untracked = answer["reward_ids"] is JsonArray ids && ids.Count > 0 && !missionSlotKeys.Any(Prefs.HasKey)
            ? ServiceAnswer.Id(ids[0])
            : null;
        if (untracked is { } rewardID)
        {
            var redeem = Persist(Create(redeemRewardRequest, transform.Position));
            redeem.Request(rewardID);
            onRequestFinished?.Invoke(-1);
        }
        else
        {
            onRequestFinished?.Invoke(ServiceAnswer.Id(answer["finished_rewards_count"]) ?? 0);
        }

        return base.OnSucceeded(answer);
    }

    private Next Fail()
    {
        FailedCallback?.Invoke();
        Finish();
        return Next.Stop;
    }
}
