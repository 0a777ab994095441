using System.Collections;
using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The level-complete pop-up: rates the won level with stars from the life left, keeps the best rating, pays
/// the star and crystal reward, and counts up the level's kills, time and parts in a short show. Its buttons lead
/// to the main menu, the next level or a replay; they take input only once the panel has opened, so a click
/// meant for the map as the last creep fell can't press one.
/// </summary>
public sealed class CompletePopup : Component
{
    private const string Category = "Complete popup";

    /// <summary>The pop-up created last.</summary>
    public static CompletePopup? instance => World.Current.Registry.Instance<CompletePopup>();

    /// <summary>Full-screen backdrop faded in behind the panel.</summary>
    public Image? backFade;
    public RectTransform? popupPanel;

    public Text? textKillScore;
    public Text? textTimeScore;
    public Text? textCoinScore;
    public Text? textReputationStars;
    public Text? textCrystal;

    /// <summary>Star objects in display order.</summary>
    public List<GameObject> stars = [];

    public Button? buttonMainMenu;
    public Button? buttonNextLevel;
    public Button? buttonReplay;

    [NonSerialized] public int m_kills;
    [NonSerialized] public int m_time;
    [NonSerialized] public int m_coins;

    private CanvasGroup? fadeGroup;
    private CanvasGroup? panelGroup;
    private bool leaving;

    public override void Awake()
    {
        World.Current.Registry.Register(this);
        UI.SetText(textKillScore, KillsText(0));
        UI.SetText(textTimeScore, TimeText(0));
        UI.SetText(textCoinScore, CoinsText(0));
        UI.SetText(textReputationStars, "0");
        UI.SetText(textCrystal, CrystalsText(0));
        if (popupPanel != null)
        {
            popupPanel.transform.LocalScale = Vector3.One;
            panelGroup = popupPanel.GetComponent<CanvasGroup>() ?? popupPanel.gameObject.AddComponent<CanvasGroup>();
        }

        if (backFade != null)
        {
            fadeGroup = backFade.GetComponent<CanvasGroup>() ?? backFade.gameObject.AddComponent<CanvasGroup>();
            fadeGroup.alpha = 0;
        }
    }

    public override void Start()
    {
        UI.OnClick(buttonMainMenu, GoMainMenu);
        UI.OnClick(buttonNextLevel, GoStage);
        UI.OnClick(buttonReplay, RePlay);
    }

    /// <summary>Opens the pop-up with the level's statistics, pays the reward and starts the show.</summary>
    public void Calculate(int kills, int seconds, int coins)
    {
        foreach (var star in stars)
        {
            star.SetActive(false);
        }

        m_kills = kills;
        m_time = seconds;
        m_coins = coins;
        gameObject.SetActive(true);
        CalculateFractionStars();
        StartCoroutine(ShowSequence());
        // A player two levels in is asked about notifications from now on.
        if (StoredKeys.GetMaxLevel() > 2)
        {
            PushNotificationManager.AllowPushNoftificationAsking();
        }
    }

    /// <summary>"Time 02:05": minutes within the hour and seconds; whole hours are dropped.</summary>
    public static string TimeText(int seconds) =>
        BuiltTexts.Time.With(string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (seconds / 60) - (seconds / 3600 * 60), seconds % 60));

    public static string KillsText(int kills) => BuiltTexts.Kills.With(kills);

    public static string CoinsText(int coins) => BuiltTexts.Diamonds.With(coins);

    public static string CrystalsText(int crystals) => BuiltTexts.Crystals.With(crystals);

    public void GoMainMenu()
    {
        if (Leave("Mainmenu touched "))
        {
            GameControl.MainMenu();
        }
    }

    public void GoStage()
    {
        if (Leave("Next level touched "))
        {
            ClosePanel();
            GameControl.NextLevel();
        }
    }

    public void RePlay()
    {
        if (Leave("Replay touched "))
        {
            ClosePanel();
            GameControl.RestartLevel();
        }
    }

    /// <summary>Folds the panel and fades the backdrop out; the pop-up is gone once the fade ends.</summary>
    public void ClosePanel()
    {
        if (popupPanel != null)
        {
            Tween.Scale(popupPanel, popupPanel.transform.LocalScale with { Y = 0 }, 0.2f, Ease.InBack);
        }

        StartCoroutine(DestroyAfter(fadeGroup != null ? Tween.Fade(fadeGroup, 0, 0.2f) : null));
    }

    /// <summary>The onboarding level pays a fixed 5 stars (counted double) and no crystals; every other level 2 per star of its reward rating.</summary>
    private void CalculateFractionStars()
    {
        // The reward rating is that of a level ended with no life left: always 1.
        var r = StarCalculator.CalculateStars(0, 1);
        if (SceneLoader.ActiveSceneName == "Level 1")
        {
            Gain(2, 5);
            UI.SetText(textReputationStars, r.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Gain(2, 2 * r);
        UI.SetText(textReputationStars, (4 * r).ToString(CultureInfo.InvariantCulture));
        CalculateCrystals();
    }

    private void CalculateCrystals()
    {
        // A whole number drawn from [0, 1): no crystals for now, but the line and the gain stay in place.
        var c = Rand.Range(0, 1);
        Gain(3, c);
        UI.SetText(textCrystal, CrystalsText(2 * c));
    }

    /// <summary>Pays <paramref name="amount"/> of wallet resource <paramref name="position"/>, which the resource manager counts double.</summary>
    private static void Gain(int position, int amount)
    {
        var gain = RscManager.MatchRscList(new List<int>(), 0);
        if (position < gain.Count)
        {
            gain[position] = amount;
            RscManager.GainRsc(gain, RscManager._GainType.Generic);
        }
    }

    private IEnumerator ShowSequence()
    {
        if (panelGroup != null)
        {
            panelGroup.interactable = false;
        }

        if (popupPanel != null)
        {
            popupPanel.transform.LocalScale = popupPanel.transform.LocalScale with { Y = 0 };
        }

        if (fadeGroup != null)
        {
            Tween.Fade(fadeGroup, 1, 0.5f);
        }

        yield return new WaitForSecondsRealtime(0.5f);
        yield return new WaitForSecondsRealtime(0.3f);
        if (popupPanel != null)
        {
            yield return Tween.Scale(popupPanel, popupPanel.transform.LocalScale with { Y = 1 }, 0.2f, Ease.OutBack);
        }

        if (panelGroup != null)
        {
            panelGroup.interactable = true;
        }

        Log.Info("Level complete: buttons ready");
        yield return new WaitForSecondsRealtime(0.5f);
        StartCoroutine(StarRoutine());
        yield return new WaitForSecondsRealtime(0.5f);
    }

    private IEnumerator StarRoutine()
    {
        var rating = StarCalculator.CalculateStars(GameControl.GetLife(), GameControl.GetLifeCap());
        var levelID = GameControl.GetCurrentLevelID();
        if (StoredKeys.GetMaxStars(levelID) < rating)
        {
            Prefs.SetInt(StoredKeys.MaxStarsOfLevel(levelID), rating);
            // A best rating is progress: written through at once, like the level it was earned on.
            Prefs.Save();
        }

        Log.Info($"Level complete: {rating.ToString(CultureInfo.InvariantCulture)} stars, best {StoredKeys.GetMaxStars(levelID).ToString(CultureInfo.InvariantCulture)}");
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(rating >= i + 1);
            yield return new WaitForSecondsRealtime(0.25f);
        }

        yield return new WaitForSecondsRealtime(0.2f);
        StartCoroutine(ScoreRoutine());
    }

    private IEnumerator ScoreRoutine()
    {
        yield return new WaitForSecondsRealtime(0.2f);
        var kills = StartCoroutine(CountUp(m_kills, textKillScore, KillsText));
        var coins = StartCoroutine(CountUp(m_coins, textCoinScore, CoinsText));
        UI.SetText(textTimeScore, TimeText(m_time));
        yield return new WaitForSecondsRealtime(0.5f);
        yield return kills;
        yield return coins;
        Log.Info("Level complete: tally shown");
    }

    private static IEnumerator CountUp(int total, Text? label, Func<int, string> format)
    {
        for (var n = 1; n <= total; n++)
        {
            UI.SetText(label, format(n));
            yield return new WaitForSecondsRealtime(0.01f);
        }
    }

    /// <summary>Records the press; false once a button has already led away.</summary>
    private bool Leave(string touched)
    {
        if (leaving)
        {
            return false;
        }

        leaving = true;
        UndestroyAble.Analytics(Category, touched + SceneLoader.ActiveSceneName, "user");
        return true;
    }

    private IEnumerator DestroyAfter(Routine? fade)
    {
        if (fade != null)
        {
            yield return fade;
        }

        GameObject.Destroy(gameObject);
    }
}
