namespace Vellmark.Game.Frontend;

/// <summary>The welcome bonus: the reward pop-up with its own texts, no doubling, and a callback once it is taken.</summary>
public class WelcomeBonusController : RewardPanel
{
    public Action? takeRewardCallback;

    protected override string EventName => "WelcomeBonusPanel";

    public override void Show(int reward, int rewardID) => ShowWith(reward, rewardID, "goodie_overlay_text_1", "goodie_overlay_text_2");

    public new void TakeRewardTouched()
    {
        UndestroyAble.Analytics(EventName, "TakeRewardTouched", AnalyticsEvent.EVENT_TYPE_USER);
        StoreNewCoins(reward);
        takeRewardCallback?.Invoke();
    }

    /// <summary>The welcome bonus is not doubled.</summary>
    public new void DoubleRewardTouched()
    {
    }

    protected override void OnTakeButton() => TakeRewardTouched();

    protected override void OnDoubleButton() => DoubleRewardTouched();
}
