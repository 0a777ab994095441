namespace Vellmark.Game.Frontend;

/// <summary>
/// The missions screen: each time it opens it lays out a card per mission asset (three at most, one during the
/// onboarding), and it destroys them when it closes. <see cref="missions"/> keeps every card made, newest last.
/// </summary>
public class MissionPanelController : Component
{
    private const int MaxCards = 3;

    public Transform? layoutGroup;

    public Mission? missionPrefab;

    public BoostDialogButtonCallbacks? boostTimeOverlay;

    public BoostDialogButtonCallbacks? doubleMissionRewardOverlay;

    public List<Mission> missions = [];

    public List<Mission> GetAvailableMissions() => missions;

    public override void Awake()
    {
        boostTimeOverlay?.gameObject.SetActive(false);
        doubleMissionRewardOverlay?.gameObject.SetActive(false);
    }

    public override void OnEnable()
    {
        var row = layoutGroup ?? transform;
        var onboardingDone = Prefs.GetInt(DownloadExtensions.OnboardingDoneKey, 0) == 1;
        foreach (var data in MissionDataSO.LoadAll())
        {
            var cards = Cards(row).Count();
            if (onboardingDone ? cards >= MaxCards : cards > 0)
            {
                continue;
            }

            var card = missionPrefab != null
                ? GameObject.Instantiate(missionPrefab, Vector3.Zero, Quaternion.Identity)
                : new GameObject(nameof(Mission)).AddComponent<Mission>();
            card.transform.SetParent(row, worldPositionStays: false);
            if (onboardingDone)
            {
                card.boostTimeOverlay = boostTimeOverlay;
                card.doubleMissionRewardOverlay = doubleMissionRewardOverlay;
            }

            card.Setup(data);
            missions.Add(card);
        }
    }

    public override void OnDisable()
    {
        var row = layoutGroup ?? transform;
        foreach (var card in Cards(row).ToList())
        {
            GameObject.Destroy(card.gameObject);
        }
    }

    // A card destroyed on closing may still hang in the row until the frame ends.
    private static IEnumerable<Mission> Cards(Transform row) =>
        row.Children.Select(static c => c.gameObject.GetComponent<Mission>()).OfType<Mission>().Where(static m => !m.IsDestroyed);
}
