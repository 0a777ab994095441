namespace Vellmark.Game.Ads;

/// <summary>Pays a fixed amount of coins for a watched video.</summary>
public class Coins20Reward : Component
{
    public const string AmountKey = "20CoinsRewardedVideo_amount";

    private const string Event = "Rewarded video 20 Coins";

    public GameObject? buttonPanel;

    public override void Update() => buttonPanel?.SetActive(VideoOffer.IsReady(Placements.Coins20));

    public void ShowRewardedVideo()
    {
        UndestroyAble.Analytics(Event, "Start", AnalyticsEvent.EVENT_TYPE_USER);
        VideoOffer.Show(Placements.Coins20, OnVideoOutcome);
    }

    private static void OnVideoOutcome(VideoOutcome outcome)
    {
        if (outcome == VideoOutcome.Finished)
        {
            Prefs.SetInt(RscManager.PartsKey, Prefs.GetInt(RscManager.PartsKey, 0) + Prefs.GetInt(AmountKey, 2000));
            // The menu's wallet labels and the level's resource display both follow the hub's event.
            Fortix.OnRscChanged(RscManager.GetResourceList());
        }

        UndestroyAble.Analytics(Event, VideoOffer.Word(outcome), AnalyticsEvent.EVENT_TYPE_USER);
    }
}
