using System.Collections;

namespace Vellmark.Game.Online;

/// <summary>
/// The start-up loading screen: fills its bar in five steps of 0.1 s, waits until the interface texts are
/// settled, then opens the menu, or the onboarding level while the onboarding is not done.
/// </summary>
public class DownloadExtensions : Component
{
    public const string OnboardingDoneKey = "vm_onboarding_done";

    public Slider? slider;

    /// <summary>The scene opened once the onboarding is done.</summary>
    public string menuScene = "Mainmenu";

    /// <summary>The onboarding level, opened until the onboarding is done.</summary>
    public string onboardingScene = "Level 1";

    public override void Start() => StartCoroutine(Loading());

    private IEnumerator Loading()
    {
        // Single-precision steps of 0.2 reach exactly 1 after five: the bar shows 0 to 0.8.
        var p = 0f;
        while (p < 1)
        {
            slider?.SetValue(p);
            p += 0.2f;
            yield return new WaitForSeconds(0.1f);
        }

        // Without a translation store nothing would ever load: go on.
        while (World.Current.Registry.Instance<ITranslationReadiness>() is { TextsReady: false })
        {
            yield return new WaitForSeconds(0.1f);
        }

        if (Prefs.GetInt(OnboardingDoneKey, 0) == 1)
        {
            SceneLoader.LoadScene(menuScene);
            yield break;
        }

        SceneLoader.LoadScene(onboardingScene);
        UndestroyAble.Analytics("Onboarding Start", "", AnalyticsEvent.EVENT_TYPE_USER);
    }
}
