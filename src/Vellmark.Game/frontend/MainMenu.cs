using System.Globalization;
using Vellmark.Engine.Animation;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The main menu: a title screen with the wallet, and full-screen panels (level selection, settings,
/// commanders, missions) opened from it and left with the back button or Esc. The menu camera moves between
/// its title and panel posts through its animator's "Start" and "Settings" bools.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>Minimum digits of a wallet label; shorter amounts are padded with zeros.</summary>
    public const int MinCoinsLength = 5;

    public static MainMenu? instance => World.Current.Registry.Instance<MainMenu>();

    public GameObject? titleCanvas;
    public GameObject? levelSelectionCanvas;
    public GameObject? settingsCanvas;
    public GameObject? commanderCanvas;
    public GameObject? missionsCanvas;

    /// <summary>Shown whenever a panel other than the title is open.</summary>
    public Button? backbutton;
    public Button? startButton;
    public Button? settingsButton;
    public Button? commandersButton;
    public Button? missionsButton;

    /// <summary>Opens the picture-book tutorial.</summary>
    public Button? tutorialButton;

    /// <summary>Leaves the game; shown only where the platform lets a game end itself.</summary>
    public Button? quitButton;

    public Animator? cameraAnimator;

    public Text? coinsLabel;
    public Text? starsLabel;
    public Text? crystalsLabel;

    /// <summary>The panel open now, null on the title screen.</summary>
    [NonSerialized] public GameObject? openPanel;

    public override void Start()
    {
        World.Current.Registry.Register(this);
        UI.OnClick(backbutton, ShowStartScreen);
        UI.OnClick(startButton, ShowLevelSelection);
        UI.OnClick(settingsButton, ShowSettings);
        UI.OnClick(commandersButton, ShowCommanders);
        UI.OnClick(missionsButton, ShowMissionsPanel);
        UI.OnClick(tutorialButton, ShowTutorial);
        var application = World.Current.Services.Get<IApplication>();
        quitButton?.gameObject.SetActive(application != null);
        UI.OnClick(quitButton, () => Quit(application));

        ShowStartScreen();
        _SetupCoins();
        Fortix.onRscChangedE += OnRscChanged;
    }

    public override void OnDestroy() => Fortix.onRscChangedE -= OnRscChanged;

    public override void Update()
    {
        // Esc is the back button of every panel (and, like it, does nothing while the button is shut); on the
        // title it has nothing to go back to, and while the commander speaks it skips the lines instead.
        if (Input.GetKeyDown(Key.Escape) && openPanel != null && !DialogueBox.TakesKeys())
        {
            if (backbutton != null)
            {
                backbutton.Press();
            }
            else
            {
                ShowStartScreen();
            }
        }
    }

    public void ShowStartScreen()
    {
        HideLevelSelection();
        HideSettings();
        HideCommanders();
        HideMissionsPanel();
        titleCanvas?.SetActive(true);
        startButton?.gameObject.SetActive(true);
        openPanel = null;
        cameraAnimator?.SetBool("Start", true);
        Log.Info("Main menu: title");
    }

    public void HideStartScreen()
    {
        titleCanvas?.SetActive(false);
        startButton?.gameObject.SetActive(false);
        cameraAnimator?.SetBool("Start", false);
    }

    public void ShowLevelSelection() => ShowPanel(levelSelectionCanvas, "Settings");

    public void HideLevelSelection() => HidePanel(levelSelectionCanvas, "Settings");

    public void ShowSettings() => ShowPanel(settingsCanvas, "Settings");

    public void HideSettings() => HidePanel(settingsCanvas, "Settings");

    public void ShowCommanders() => ShowPanel(commanderCanvas, null);

    public void HideCommanders() => HidePanel(commanderCanvas, null);

    public void ShowMissionsPanel() => ShowPanel(missionsCanvas, null);

    public void HideMissionsPanel() => HidePanel(missionsCanvas, null);

    /// <summary>Opens the picture-book tutorial, if the menu has one.</summary>
    public void ShowTutorial() => TutorialImageManager.instance?.Show();

    // The underscore is the operation's given name, by which the reward screens refresh the labels.
#pragma warning disable IDE1006
    /// <summary>Refreshes the wallet labels from the current resources, which also reads the wallet from storage again.</summary>
    public static void _SetupCoins()
    {
        if (instance != null && RscManager.instance != null)
        {
            instance.OnRscChanged(RscManager.GetResourceList());
        }
    }
#pragma warning restore IDE1006

    public void OnRscChanged(List<int> rsclist)
    {
        SetAmount(coinsLabel, rsclist, 1);
        SetAmount(starsLabel, rsclist, 2);
        SetAmount(crystalsLabel, rsclist, 3);
        Log.Info($"Wallet: coins {Label(coinsLabel)}, stars {Label(starsLabel)}, crystals {Label(crystalsLabel)}");
    }

    /// <summary>A wallet amount as shown: at least <see cref="MinCoinsLength"/> digits (570 reads 00570); a negative amount shows nothing.</summary>
    public static string FormatAmount(int amount) =>
        amount < 0 ? "" : amount.ToString(CultureInfo.InvariantCulture).PadLeft(MinCoinsLength, '0');

    private static void SetAmount(Text? label, List<int> rsclist, int position)
    {
        if (label != null && position < rsclist.Count)
        {
            label.text = FormatAmount(rsclist[position]);
        }
    }

    private static string Label(Text? label) => label?.text ?? "-";

    /// <summary>Every panel first hides the others (the title too), then opens with the back button.</summary>
    private void ShowPanel(GameObject? panel, string? cameraBool)
    {
        HideStartScreen();
        foreach (var other in new[] { levelSelectionCanvas, settingsCanvas, commanderCanvas, missionsCanvas })
        {
            if (other != panel)
            {
                HidePanel(other, other == levelSelectionCanvas || other == settingsCanvas ? "Settings" : null);
            }
        }

        panel?.SetActive(true);
        backbutton?.gameObject.SetActive(true);
        openPanel = panel;
        Log.Info("Main menu: " + (panel?.name ?? "a panel") + " open");
        if (cameraBool != null)
        {
            cameraAnimator?.SetBool(cameraBool, true);
        }
    }

    private void HidePanel(GameObject? panel, string? cameraBool)
    {
        panel?.SetActive(false);
        backbutton?.gameObject.SetActive(false);
        if (cameraBool != null)
        {
            cameraAnimator?.SetBool(cameraBool, false);
        }
    }

    private static void Quit(IApplication? application)
    {
        Log.Info("Quit from the main menu");
        application?.Quit();
    }
}
