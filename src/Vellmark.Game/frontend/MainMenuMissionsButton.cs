using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>The missions button's badge: how many missions have finished, asked each time the button shows.</summary>
public class MainMenuMissionsButton : Component
{
    public GetCountOfFinishedRewardsRequest? request;

    public GameObject? counterPanel;

    public Text? counterText;

    public GetCountOfFinishedRewardsRequest? getCountOfFinishedRewardsRequest;

    public override void Awake() => counterPanel?.SetActive(false);

    public override void OnEnable() => TriggerMissionCountRequest();

    public override void OnDisable()
    {
        if (getCountOfFinishedRewardsRequest is { IsDestroyed: false } live)
        {
            GameObject.Destroy(live.gameObject);
        }

        // The next activation asks again, even after a failure.
        getCountOfFinishedRewardsRequest = null;
    }

    public void TriggerMissionCountRequest()
    {
        if (getCountOfFinishedRewardsRequest != null)
        {
            return;
        }

        var asking = ServiceRequest.Create(request, transform.Position);
        getCountOfFinishedRewardsRequest = asking;
        asking.onRequestFinished += OnMissionCountUpdated;
        asking.FailedCallback = OnMissionCountRequestFailed;
        asking.Request(MissionSlot.RewardKind);
    }

    private void OnMissionCountUpdated(int count)
    {
        Log.Info($"Finished missions: {count}");
        if (count > 0)
        {
            counterPanel?.SetActive(true);
        }

        if (counterText != null)
        {
            counterText.text = count.ToString(CultureInfo.InvariantCulture);
        }

        getCountOfFinishedRewardsRequest = null;
        if (count == -1)
        {
            TriggerMissionCountRequest();
        }
    }

    private void OnMissionCountRequestFailed()
    {
        // The failed request is kept referred to (it ends itself), so this activation makes no new one.
    }
}
