namespace Vellmark.Game.Frontend;

/// <summary>
/// The onboarding level's tutorial: leads the player through building two towers, upgrading one and starting the
/// first wave, with the pointing hand showing where to press. It moves on from what the level reports (the hub's
/// tower and wave events (an abandoned drag changes no step), the build bar's and the tower panel's actions); every frame it places the hand for the
/// current step. It runs once per visit of the level and is not stored.
/// </summary>
public class TutorialManager : Component
{
    public static TutorialManager? instance => World.Current.Registry.Instance<TutorialManager>();

    /// <summary>The wave start button; the HUD's own when unset.</summary>
    public GameObject? startButton;

    public TutorialHand? hand;

    /// <summary>The level's build bar; the level's one when unset.</summary>
    public UIBuildButton? buildButton;

    [NonSerialized] public TutorialState currentTutorialState = TutorialState.start;

    /// <summary>Towers built during the tutorial, in order.</summary>
    [NonSerialized] public List<UnitTower> buildedTowers = [];

    [NonSerialized] public bool tutorialDone;

    /// <summary>Called after every state change the player's actions cause.</summary>
    [NonSerialized] public Action? tutorialStateChangedCallback;

    private UITowerSelect? towerPanel;

    public override void Awake()
    {
        // A run asked to play the level plainly: the tutorial, its hand and the commander stay away.
        if (World.Current.Services.Get<InterfaceOptions>() is { NoTutorial: true })
        {
            gameObject.SetActive(false);
            return;
        }

        World.Current.Registry.RegisterIfNone(this);
    }

    public override void Start()
    {
        buildButton ??= UIBuildButton.instance;
        startButton ??= GameObject.FindObjectsOfType<UIHUDButton>().FirstOrDefault()?.buttonSpawn?.gameObject;
        towerPanel = UITowerSelect.instance;

        // The hub's lists outlive the scene; these handlers ask for their own manager, so a later visit's
        // events never reach an old one's state.
        Fortix.onNewTowerE += OnNewTower;
        Fortix.onTowerConstructingE += OnTowerConstructing;
        Fortix.onTowerSoldE += OnTowerSold;
        Fortix.onNewWaveE += OnNewWave;
        if (buildButton != null)
        {
            buildButton.onTowerButtonTouched += OnTowerButtonTouched;
        }

        if (towerPanel != null)
        {
            towerPanel.onTowerSelected += OnTowerSelected;
            towerPanel.onTowerDeSelected += OnTowerDeSelected;
            towerPanel.onTowerUpgradeSelected += OnTowerUpgradeSelected;
        }
    }

    public override void OnDestroy()
    {
        Fortix.onNewTowerE -= OnNewTower;
        Fortix.onTowerConstructingE -= OnTowerConstructing;
        Fortix.onTowerSoldE -= OnTowerSold;
        Fortix.onNewWaveE -= OnNewWave;
    }

    public static TutorialState CurrentState() => instance?.currentTutorialState ?? TutorialState.tutorialDone;

    /// <summary>Moves to <paramref name="state"/> and tells the listeners.</summary>
    public void ChangeState(TutorialState state)
    {
        currentTutorialState = state;
        Log.Info("Tutorial step: " + state);
        tutorialStateChangedCallback?.Invoke();
    }

    public override void Update()
    {
        switch (currentTutorialState)
        {
            case TutorialState.start:
                startButton?.SetActive(false);
                PointAbove(BuildButtonAt(0));
                break;
            case TutorialState.selectedFirstTower:
                PointAtPlatform(0);
                break;
            case TutorialState.builtFirstTower:
                ChangeState(TutorialState.selectSecondTower);
                break;
            case TutorialState.selectSecondTower:
                PointAbove(BuildButtonAt(1));
                break;
            case TutorialState.selectedSecondTower:
                PointAtPlatform(1);
                break;
            case TutorialState.builtSecondtTower:
                if (buildedTowers.Count > 0 && buildedTowers[0] != null)
                {
                    hand?.PointAtWorld(buildedTowers[0].transform.Position);
                }

                break;
            case TutorialState.selectedOneTowerForUpgrade:
                PointAbove(towerPanel != null && towerPanel.upgradeButtons.Count > 0 ? towerPanel.upgradeButtons[0].RootObj : null);
                break;
            case TutorialState.upgradedOneTower:
                startButton?.SetActive(true);
                if (startButton != null)
                {
                    hand?.PointAt(startButton, false);
                }

                break;
            case TutorialState.startedWaveOne:
                currentTutorialState = TutorialState.tutorialDone;
                tutorialDone = true;
                Log.Info("Tutorial step: " + TutorialState.tutorialDone);
                UIMessage.DisplayMessage("Build more towers!");
                hand?.Hide();
                break;
            case TutorialState.tutorialDone:
                break;
            default:
                currentTutorialState = TutorialState.start;
                break;
        }
    }

    private GameObject? BuildButtonAt(int idx) =>
        buildButton != null && idx < buildButton.buildButtons.Count ? buildButton.buildButtons[idx].RootObj : null;

    private void PointAbove(GameObject? element)
    {
        if (element != null)
        {
            hand?.PointAt(element, true);
        }
    }

    private void PointAtPlatform(int idx)
    {
        var platforms = GameObject.FindObjectsOfType<BuildPlatform>();
        if (idx < platforms.Count)
        {
            hand?.PointAtWorld(platforms[idx].transform.Position);
        }
    }

    private bool Done => currentTutorialState == TutorialState.tutorialDone;

    public void OnTowerButtonTouched()
    {
        Log.Info("Tower button touched");
        if (currentTutorialState == TutorialState.start)
        {
            ChangeState(TutorialState.selectedFirstTower);
        }
        else if (currentTutorialState == TutorialState.selectSecondTower)
        {
            ChangeState(TutorialState.selectedSecondTower);
        }
    }

    private static void OnNewTower(UnitTower? tower)
    {
        if (tower == null || instance is not { } manager)
        {
            return;
        }

        if (tower.constructState == UnitTower._ConstructState.Upgrade)
        {
            Log.Info("UPGRADING");
            return;
        }

        manager.buildedTowers.Add(tower);
        if (manager.currentTutorialState == TutorialState.selectedFirstTower)
        {
            manager.ChangeState(TutorialState.builtFirstTower);
        }
        else if (manager.currentTutorialState == TutorialState.selectedSecondTower)
        {
            manager.ChangeState(TutorialState.builtSecondtTower);
        }
    }

    private static void OnTowerConstructing(UnitTower tower)
    {
        Log.Info("Starting construction");
        Log.Info(tower.constructState == UnitTower._ConstructState.Upgrade ? "OnNewTowerConstructing -> UPGRADING" : "OnNewTowerConstructing -> BUILDING");
    }

    public void OnTowerSelected()
    {
        Log.Info("UP -> TowerSelected");
        if (!Done)
        {
            ChangeState(TutorialState.selectedOneTowerForUpgrade);
        }
    }

    public void OnTowerDeSelected()
    {
        Log.Info("UP -> TowerDeSelected");
        if (currentTutorialState != TutorialState.upgradedOneTower && !Done && buildedTowers.Count >= 2)
        {
            ChangeState(TutorialState.upgradedOneTower);
        }
    }

    public void OnTowerUpgradeSelected()
    {
        Log.Info("UP -> TowerUpgradeSelected");
        if (!Done)
        {
            ChangeState(TutorialState.upgradedOneTower);
        }
    }

    private static void OnNewWave(int wave)
    {
        if (instance is not { } manager)
        {
            return;
        }

        if (manager.currentTutorialState == TutorialState.upgradedOneTower)
        {
            manager.ChangeState(TutorialState.startedWaveOne);
        }
        else if (wave == 3)
        {
            UIMessage.DisplayMessage("Upgrade your towers!");
        }
    }

    // Nothing a player does while learning should cost them: a sold tower pays back its whole price on top.
    private static void OnTowerSold(UnitTower tower)
    {
        if (instance == null)
        {
            return;
        }

        var cost = tower.GetCost();
        Log.Info("Tower sold - original price = " + (cost.Count > 0 ? UI.AmountText(cost[0]) : "0"));
        RscManager.GainRsc(cost, RscManager._GainType.Generic);
    }
}
