/*
 * Checks when the loading screen gives way and which scene follows. LoadingScene registers and
 * loads a small version of the scene, the tests run game time to just before and just after the
 * expected moment, and the slider's changes collect in a list.
 */
namespace Vellmark.Game.Tests.Online;

public sealed class LoadingScreenTests : OnlineFixture
{
    private readonly List<float> shown = [];

    /// <summary>Registers a loading scene with its bar, a translation store, and the scenes it may open.</summary>
    private void LoadingScene(bool textsStored, float downloadWaitSeconds = 3)
    {
        if (textsStored)
        {
            // Done before the scene loads, so the controller finds the texts when it starts.
            TranslationStore.MarkComplete();
        }

        World.Scenes.Register("Loading", () =>
        {
            new GameObject("Translations").AddComponent<TranslationController>().downloadWaitSeconds = downloadWaitSeconds;
            var bar = new GameObject("Bar");
            var slider = bar.AddComponent<Slider>();
            // Set before the handler is attached, so 0.5 is not recorded and the first value seen
            // is the screen's own reset to 0.
            slider.value = 0.5f;
            slider.onValueChanged += shown.Add;
            var screen = bar.AddComponent<DownloadExtensions>();
            screen.slider = slider;
        });
        World.Scenes.Register("Level 1", () => new GameObject("Onboarding"));
        World.Scenes.Register("Mainmenu", () => new GameObject("Menu"));
        World.Scenes.LoadScene("Loading");
    }

    [Fact]
    public void With_texts_already_there_the_bar_takes_five_tenth_second_steps_then_the_onboarding_level_opens()
    {
        LoadingScene(textsStored: true);

        // Five steps of 0.1 s end at 0.5 s, so 0.48 s is still too early and two more frames are
        // enough.
        World.RunSeconds(0.48f);
        Assert.Equal("Loading", World.Scenes.ActiveSceneName);
        World.RunFrames(2);

        Assert.Equal("Level 1", World.Scenes.ActiveSceneName);
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f], shown);
    }

    [Fact]
    public void After_the_onboarding_the_menu_opens()
    {
        Prefs.SetInt(DownloadExtensions.OnboardingDoneKey, 1);
        LoadingScene(textsStored: true);
        World.RunSeconds(0.6f);

        Assert.Equal("Mainmenu", World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Without_a_service_on_a_first_start_the_shipped_texts_serve_after_a_short_wait_and_the_download_goes_on()
    {
        // Must come before the scene loads, because the download starts with it.
        UseRefusingService();
        LoadingScene(textsStored: false, downloadWaitSeconds: 2);

        World.RunSeconds(1.9f);
        Assert.Equal("Loading", World.Scenes.ActiveSceneName);
        // At 2.2 s the level is open, so the bar's half second is not added to the 2 s wait.
        World.RunSeconds(0.3f);

        Assert.Equal("Level 1", World.Scenes.ActiveSceneName);
        Assert.False(TranslationController.instance!.FinishedLoading);
        Assert.Single(GameObject.FindObjectsOfType<GetTranslationsRequest>());
    }
}
