namespace Vellmark.Game.Frontend;

/// <summary>
/// Decides the main menu's gifts: the welcome bonus once per installation first; after it, today's calendar
/// gift when one is due, else whatever gift the service hands out.
/// </summary>
public class DailyRewardController : Component
{
    public const string WELCOME_GOODY_GIVEN_KEY = "welcome_goody_give_key_db_zor";

    public const int WelcomeBonus = 200;

    /// <summary>The daily gifts' reward kind on the service.</summary>
    public const int DailyRewardKind = 1;

    public RewardPanel? rewardPopupPrefab;
    public WelcomeBonusController? welcomeBonusPopupPrefab;
    public Transform? UI;
    public DailyRewardCalendar? dailyRewardsInterface;
    public DailyRewardRequest? dailyRewardRequest;
    public DailyRewardRedeemRequest? dailyRewardRedeemRequest;
    public QueuePushnotificationRequest? queuePushnotificationRequest;

    public override void Start()
    {
        if (dailyRewardsInterface != null)
        {
            dailyRewardsInterface.onClaimPrize += OnClaimPrizeDailyRewards;
        }

        AppLifecycle.Current.PauseChanged += OnApplicationPause;
        if (Prefs.GetInt(WELCOME_GOODY_GIVEN_KEY, 0) > 0)
        {
            Log.Info("WELCOMEBONUS ALREADY SHOWN");
            checkDailyRewards();
            return;
        }

        Log.Info("SHOW WELCOMEBONUS");
        // Stored before the player takes it: a bonus left on screen when the game closes is not offered again.
        Prefs.SetInt(WELCOME_GOODY_GIVEN_KEY, 1);
        var popup = Place(welcomeBonusPopupPrefab);
        popup.takeRewardCallback = checkDailyRewards;
        popup.Show(WelcomeBonus, 0);
    }

    public override void OnDestroy() => AppLifecycle.Current.PauseChanged -= OnApplicationPause;

    // The operation's given name, kept as it is written elsewhere in the game.
#pragma warning disable IDE1006
    public void checkDailyRewards()
    {
        UndestroyAble.Analytics("Check daily rewards", "", AnalyticsEvent.EVENT_TYPE_APP);
        if (dailyRewardsInterface != null)
        {
            dailyRewardsInterface.CheckRewards();
            if (dailyRewardsInterface.availableReward > 0)
            {
                dailyRewardsInterface.UpdateCalendar();
                return;
            }
        }

        var request = ServiceRequest.Persist(ServiceRequest.Create(dailyRewardRequest, transform.Position));
        request.onRewardReceived += ShowRewardPopup;
        request.Request(DailyRewardKind);
    }
#pragma warning restore IDE1006

    public void ShowRewardPopup(int reward, int rewardID)
    {
        // The service hears at once that the gift was handed out, even when this device took it before.
        ServiceRequest.Persist(ServiceRequest.Create(dailyRewardRedeemRequest, transform.Position)).Request(rewardID);
        if (IsDestroyed || Prefs.GetString(RewardPanel.ShownKey(rewardID), "").Length >= 2)
        {
            return;
        }

        Place(rewardPopupPrefab).Show(reward, rewardID);
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        if (dailyRewardsInterface?.GetReward(day) is { } gift)
        {
            var key = gift.unit switch
            {
                "coin" => RscManager.PartsKey,
                "star" => RscManager.StarsKey,
                "crystal" => RscManager.CrystalKey,
                _ => null,
            };
            if (key != null)
            {
                Prefs.SetInt(key, Prefs.GetInt(key, 0) + gift.amount);
            }
        }

        PushNotificationManager.AllowPushNoftificationAsking();
        ServiceRequest.Persist(ServiceRequest.Create(queuePushnotificationRequest, transform.Position))
            .Request("Hey Commander", "Your daily gift is ready! Get it now until its too late!", 86400);
        Fortix.OnRscChanged(RscManager.GetResourceList());
    }

    private void OnApplicationPause(bool paused)
    {
        if (!paused && Prefs.GetInt(WELCOME_GOODY_GIVEN_KEY, 0) > 0)
        {
            checkDailyRewards();
        }
    }

    private T Place<T>(T? template) where T : RewardPanel, new()
    {
        var popup = template != null ? GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity) : new GameObject(typeof(T).Name).AddComponent<T>();
        popup.gameObject.SetActive(true);
        popup.transform.SetParent(UI ?? transform, worldPositionStays: false);
        return popup;
    }
}
