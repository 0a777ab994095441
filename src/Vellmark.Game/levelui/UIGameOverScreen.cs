using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The game-over screen: the input control opens it on the hub's game-over event with the lost or the won
/// variant; a won level hands its tally (kills, time, coins) to the level-complete pop-up. It offers the next
/// level, a restart and the main menu, and, for both variants where the level was recorded, "Watch replay" and
/// "Retry from wave N" (the wave the level had reached), and the after-action report beside them.
/// </summary>
public class UIGameOverScreen : UIScreen
{
    private const string Category = "Game Over popup";

    public static UIGameOverScreen? instance => World.Current.Registry.Instance<UIGameOverScreen>();

    public GameObject? gameOverPanel;
    public GameObject? levelDonePanel;
    public GameObject? levelCompletePopUp;
    public GameObject? basePopUp;

    /// <summary>Authored text; the game logic leaves it alone.</summary>
    public Text? lbGameOverMsg;

    public Button? buttonContinue;
    public Button? buttonRestart;
    public Button? buttonMainMenu;

    public GameObject? replayRow;
    public Button? buttonWatchReplay;
    public Button? buttonRetryWave;
    public Text? lbRetryWave;

    public UIReportPage? reportPage;

    private int retryWave = 1;

    private bool shown;

    public override void Awake()
    {
        base.Awake();
        World.Current.Registry.Register(this);
        Fortix.onRestartLevelE += OnRestartLevel;
    }

    public override void OnDestroy() => Fortix.onRestartLevelE -= OnRestartLevel;

    public override void Start()
    {
        UI.OnClick(buttonContinue, OnContinueButton);
        UI.OnClick(buttonRestart, OnRestartButton);
        UI.OnClick(buttonMainMenu, OnMainMenuButton);
        UI.OnClick(buttonWatchReplay, () => ILevelReplays.Current?.Watch());
        UI.OnClick(buttonRetryWave, () => ILevelReplays.Current?.RetryFrom(retryWave));

        gameObject.SetActive(false);
    }

    /// <summary>Opens the screen with the level's result; only the first call of a level counts.</summary>
    public static void Show(bool playerWon)
    {
        // The input control may also open it on the same event: the tallies must not be read after their reset.
        if (instance == null || instance.shown)
        {
            return;
        }

        instance.shown = true;
        instance.Open(playerWon);
    }

    public static void Hide()
    {
        CameraControl.SetMove(true);
        if (instance != null && instance.gameObject.ActiveInHierarchy)
        {
            // Only a screen that was opened has anything to fade.
            instance._Hide(!instance.shown, 0.25f);
        }
    }

    private void OnRestartLevel() => Hide();

    private void Open(bool playerWon)
    {
        Time.timeScale = 1;
        _Show(false, 0.25f);
        levelDonePanel?.SetActive(playerWon);
        gameOverPanel?.SetActive(!playerWon);
        basePopUp?.SetActive(!playerWon);
        levelCompletePopUp?.SetActive(playerWon);
        reportPage?.Show(LevelReport.Current.Snapshot(), (float)World.Current.Clock.FixedTime);
        retryWave = Math.Max(1, SpawnManager.GetCurrentWaveIndex() + 1);
        replayRow?.SetActive(ILevelReplays.Current?.CanReplay == true);
        UI.SetText(lbRetryWave, BuiltTexts.RetryFromWave.With(retryWave));
        var scene = SceneLoader.ActiveSceneName;
        if (playerWon)
        {
            UndestroyAble.Analytics("Complete popup", "show " + scene, "app");
            // The tallies are read before their reset below.
            CompletePopup.instance?.Calculate(KillCounter.GetKills(), GameControl.GetLevelDuration(), CoinCounter.GetCoins());
        }
        else
        {
            UndestroyAble.Analytics(Category, "show " + scene, "app");
        }

        KillCounter.ResetKills();
        CoinCounter.Reset();
        CameraControl.SetMove(false);
    }

    private static string LevelSuffix() => ", Level " + GameControl.GetCurrentLevelID().ToString(CultureInfo.InvariantCulture);

    private void OnContinueButton()
    {
        UndestroyAble.Analytics(Category, "Mainmenu next level" + LevelSuffix(), "user");
        GameControl.NextLevel();
    }

    private void OnRestartButton()
    {
        UndestroyAble.Analytics(Category, "Restart touched" + LevelSuffix(), "user");
        GameControl.RestartLevel();
    }

    private void OnMainMenuButton()
    {
        UndestroyAble.Analytics(Category, "Mainmenu touched" + LevelSuffix(), "user");
        GameControl.MainMenu();
    }
}
