using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>
/// Asks for a mission's progress. It never resends by itself and never ends itself: its owner (a screen)
/// decides when to ask again and destroys it when it closes. Code 1 (nothing to report) calls neither callback.
/// </summary>
public class GetMissionStatusRequest : RewardRequest
{
    /// <summary>Called on a missing identity (at once, inside <see cref="Request"/>) and on failures other than code 1.</summary>
    public Action? onRequestFailed;

    public event Action<float>? onRequestFinished;

    protected override string Path => "/api/v1/getRewardProgress";

    public new void Request(int rewardID) => base.Request(rewardID);

    protected override Next OnUnmet()
    {
        onRequestFailed?.Invoke();
        return Next.Stop;
    }

    protected override Next OnFailed(ServiceAnswer answer)
    {
        if (answer.Code != 1)
        {
            onRequestFailed?.Invoke();
        }

        return Next.Stop;
    }

    protected override bool OnSucceeded(JsonObject answer)
    {
        onRequestFinished?.Invoke((float)(ServiceAnswer.Number(answer["progress"]) ?? 0));
        return true;
    }
}
