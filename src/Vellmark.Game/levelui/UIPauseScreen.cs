namespace Vellmark.Game.LevelUI;

/// <summary>The pause screen: it stops game time while open and offers resume, restart and the main menu.</summary>
public class UIPauseScreen : UIScreen
{
    private const string Category = "Pause Menu";

    public static UIPauseScreen? instance => World.Current.Registry.Instance<UIPauseScreen>();

    public Button? buttonResume;
    public Button? buttonRestart;
    public Button? buttonMainMenu;

    /// <summary>The game-time scale in force when the panel opened.</summary>
    [NonSerialized] public float cachedTimeScale = 1;

    private bool open;

    public override void Awake()
    {
        base.Awake();
        World.Current.Registry.Register(this);
        Fortix.onRestartLevelE += OnRestartLevel;
    }

    public override void OnDestroy() => Fortix.onRestartLevelE -= OnRestartLevel;

    public override void Start()
    {
        UI.OnClick(buttonResume, OnResumeButton);
        UI.OnClick(buttonRestart, OnRestartButton);
        UI.OnClick(buttonMainMenu, OnMainMenuButton);

        gameObject.SetActive(false);
    }

    public static bool IsOpen() => instance != null && instance.open;

    public static void Show() => instance?._Show(0.25f);

    public static void Hide() => instance?._Hide(0.25f);

    private void OnRestartLevel() => _Hide(0.25f);

    public override void _Show(float duration)
    {
        // A second opening would cache the stopped scale and resuming could never restart time.
        if (open)
        {
            return;
        }

        open = true;
        cachedTimeScale = Time.timeScale;
        Time.timeScale = 0;
        GameControl.PauseGame();
        UIControl.BlurFadeIn();
        _Show(false, 0.25f);
        UndestroyAble.Analytics(Category, "Show", "user");
        CameraControl.SetMove(false);
        Log.Info("Pause screen open");
    }

    public override void _Hide(float duration)
    {
        // Hiding a closed screen (a restart from the game-over screen) must not touch the time scale.
        if (!open)
        {
            _Hide(true, 0);
            return;
        }

        open = false;
        Time.timeScale = cachedTimeScale;
        GameControl.ResumeGame();
        UIControl.BlurFadeOut();
        _Hide(false, 0.25f);
        UndestroyAble.Analytics(Category, "Hide", "user");
        CameraControl.SetMove(true);
    }

    private void OnResumeButton()
    {
        UndestroyAble.Analytics(Category, "Resume", "user");
        Hide();
    }

    private void OnRestartButton()
    {
        UndestroyAble.Analytics(Category, "Restart level", "user");
        GameControl.RestartLevel();
    }

    private void OnMainMenuButton()
    {
        UndestroyAble.Analytics(Category, "Mainmenu touched", "user");
        GameControl.MainMenu();
    }
}
