/*
 * Loads the "Loading" scene from the shared content and checks what it sets off: service requests,
 * stored push data and objects that outlive the scene. Each load is followed by a frame and a
 * Settle, so that its components start and their requests are answered before anything is checked.
 */
namespace Vellmark.Game.Tests.Online;

/// <summary>The game's real first scene from content.</summary>
public sealed class FirstSceneTests : OnlineFixture
{
    public FirstSceneTests()
    {
        World.Scenes.ContentSource = ContentStore.Shared;
        // A bare object stands for the level, so opening it adds nothing to what the tests count.
        World.Scenes.Register("Level 1", () => new GameObject("Onboarding"));
    }

    [Fact]
    public void A_first_start_asks_for_an_identity_and_registers_for_pushes_once_permission_is_given()
    {
        // Set before the load, so the token is there when the scene's components start.
        Native.DeviceToken = "push-token";
        World.Scenes.LoadScene("Loading");
        World.RunFrames(1);
        Settle();
        // The token request waits for the identity the registration stores when its scene starts.
        Wait(ServiceRequest.ResendSeconds);

        // Only the presence of these paths is checked, because their order is not part of the
        // rule.
        var paths = Service.Requests.Select(r => r.Path).ToList();
        Assert.Contains("/v002/api/installationidgenerator/api.php", paths);
        Assert.Contains("/api/v1/gettranslations", paths);
        Assert.Contains("/api/v1/addpusnotificationtoken", paths);
        Assert.Equal(1, Prefs.GetInt(PushNotificationManager.IS_ALLOWED_TO_REGISTER_KEY));
        Assert.Equal("push-token", Prefs.GetString(QueuePushnotificationRequest.PushTokenKey));
        Assert.False(Device.ScreenMaySleep);
        Assert.Contains(("new install", "", "app"), UndestroyAble.instance!.Recorded);
    }

    [Fact]
    public void Loading_the_first_scene_again_makes_no_second_persistent_object_identity_request_or_music_track()
    {
        // An accepted identity request is destroyed. With HTTP 500 it stays alive, so a duplicate
        // made by the second load would show up in the count below.
        Service.Answer = new FaultyService.Reply(500, "", TimeSpan.Zero);
        World.Scenes.LoadScene("Loading");
        World.RunFrames(1);
        Settle();
        var first = UndestroyAble.instance;

        World.Scenes.LoadScene("Loading");
        World.RunFrames(1);
        Settle();
        World.Scenes.LoadScene("Level 1");
        World.RunFrames(1);

        Assert.Same(first, UndestroyAble.instance);
        Assert.Single(GameObject.FindObjectsOfType<UndestroyAble>());
        Assert.Single(GameObject.FindObjectsOfType<GetInstallationIDRequest>());
        Assert.Single(GameObject.FindObjectsOfType<TranslationController>());
        Assert.Single(GameObject.FindObjectsOfType<AnalyticsUploader>());
        // Counts only sources that are playing and looping, so one-off sounds do not matter.
        Assert.Single(GameObject.FindObjectsOfType<AudioSource>(), s => s.isPlaying && s.loop);
    }
}
