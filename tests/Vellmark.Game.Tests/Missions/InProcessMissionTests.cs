/*
 * Runs a mission card through buying, polling, finishing and collecting against the real service.
 * InitializeAsync starts the service, registers an installation and builds the card before each
 * test; DisposeAsync takes it down again. Two clocks are involved: Wait lets the card's poll come
 * due, while the mission's age on the service changes only through ServiceClock, so a test
 * advances the service first and then waits for a poll to bring the news.
 */
using System.Net.Http.Json;
using Vellmark.Game.Tests.Online;
using Vellmark.Service;

namespace Vellmark.Game.Tests.Missions;

/// <summary>
/// A mission card against the real service hosted in the test process on loopback, over a fresh SQLite file,
/// with the service's clock in the test's hand. The mission costs 10 stars and lasts 61 s.
/// </summary>
public sealed class InProcessMissionTests() : OnlineFixture(TimeSpan.FromSeconds(30)), IAsyncLifetime
{
    // A poll is due after its 5 s; one step more makes sure it has gone out before the answer is awaited.
    private const float Step = 0.1f;

    private const string Installation = "4b7f1c2e-0d3a-4e55-9a61-2f8c0b1d7e90";

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-missions-").FullName;
    private readonly ServiceClock serviceClock = new();
    private RunningService? service;
    private Mission? card;
    private BoostDialogButtonCallbacks? durationDialog;
    private BoostDialogButtonCallbacks? rewardDialog;
    private MissionDataSO? data;

    /// <summary>
    /// The card keeps its state in preferences under the mission's localID, here 1, so the tests
    /// read the slot there.
    /// </summary>
    private static int SlotState => Prefs.GetInt("vf_so_mission_1");

    public async Task InitializeAsync()
    {
        service = await ServiceHost.StartAsync(folder, clock: serviceClock);
        using (var http = new HttpClient { BaseAddress = service.BaseUrl })
        {
            // The service must know the installation before the card acts in its name; the same id
            // is stored as the player's identity below.
            using var registered = await http.PostAsJsonAsync("api/v1/installationid/add", new
            {
                api_key = ServiceConfig.BuildApiKey, installation_id = Installation, language = "English", platform = "Android", timezone = "UTC",
            });
            registered.EnsureSuccessStatusCode();
        }

        World.Services.Set(ServiceConfig.At(service.BaseUrl));
        StoreIdentity(Installation);
        Prefs.SetInt(DownloadExtensions.OnboardingDoneKey, 1);
        // Exactly the mission's price, so a purchase leaves 0.
        Prefs.SetInt(RscManager.StarsKey, 10);
        Add<RscManager>("Rsc").rscList = [0, 0, 0, 0];
        durationDialog = Add<BoostDialogButtonCallbacks>("Duration Dialog");
        rewardDialog = Add<BoostDialogButtonCallbacks>("Reward Dialog");
        data = Add<MissionDataSO>("Mission Data");
        (data.localID, data.missionName, data.durationInSeconds, data.price) = (1, "Scout the ridge", 61, 10);
        card = Add<Mission>("Card");
        (card.boostTimeOverlay, card.doubleMissionRewardOverlay) = (durationDialog, rewardDialog);
        card.progressSlider = Add<Slider>("Progress");
        // Setup comes last, when the dialogs, the slider and the stored identity it may need are
        // in place.
        card.Setup(data);
    }

    public async Task DisposeAsync()
    {
        // Stays null if the service failed to start; the folder still has to go.
        if (service != null)
        {
            await service.DisposeAsync();
        }

        // Only after the service has been disposed, since its SQLite file lies in this folder and
        // may be held open until then.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_mission_bought_on_the_service_is_polled_to_its_end_collected_and_paid()
    {
        card!.StartMission();
        // StartMission leaves the boost offer open. Turning it down lets the purchase go on
        // without a boost, and Settle waits for the service's answer.
        durationDialog!.OnBoostCancelButton();
        Settle();
        Assert.Equal((0, MissionSlot.Running), (Prefs.GetInt(RscManager.StarsKey), SlotState));

        serviceClock.Advance(TimeSpan.FromSeconds(30));
        Wait(Mission.PollSeconds + Step);
        Assert.Equal(MissionSlot.Running, SlotState);
        // 30 of 61 seconds is about 0.49. The range leaves room around it.
        Assert.InRange(card.progressSlider!.value, 0.45f, 0.55f);

        // 30 + 31 = 61 s, exactly the mission's duration, so the next poll finds it finished.
        serviceClock.Advance(TimeSpan.FromSeconds(31));
        Wait(Mission.PollSeconds + Step);
        Assert.Equal(MissionSlot.Finished, SlotState);

        card.TakeRewardTouched();
        rewardDialog!.OnBoostCancelButton();
        Settle();
        // The purchase left 0 stars, so the balance is the payout alone.
        Assert.Equal((2 * card.earnedStars, 2 * card.earnedCrystals), (Prefs.GetInt(RscManager.StarsKey), Prefs.GetInt(RscManager.CrystalKey)));
        Assert.Equal(MissionSlot.Ready, SlotState);
    }

    [Fact]
    public void A_mission_the_service_never_made_returns_the_card_to_ready()
    {
        // The preferences claim a running mission with id 999, which the fresh database doesn't
        // hold. Setup reads them again, asks the service and frees the slot.
        Prefs.SetInt("vf_so_mission_1", MissionSlot.Running);
        Prefs.SetInt("vf_so_mission_1_dbid", 999);
        card!.Setup(data!);
        Settle();

        Assert.Equal(MissionSlot.Ready, SlotState);
    }

    /// <summary>The service's time, moved by the test.</summary>
    private sealed class ServiceClock : TimeProvider
    {
        /// <summary>
        /// Time stands still at this start until Advance is called, so the mission's progress
        /// doesn't depend on how long the test takes.
        /// </summary>
        private DateTimeOffset now = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => now;

        public void Advance(TimeSpan by) => now += by;
    }
}
