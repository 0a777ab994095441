using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>The next-wave button: offered when the spawner allows a launch, with the count-down to the next wave.</summary>
public class UIHUDButton : Component
{
    public Button? buttonSpawn;
    public Slider? sliderSpawnTimer;

    [NonSerialized] public bool coutingDown;

    // Texts of the count-down by tenths of a second: a wave's count-down shows the same ones every wave. Only
    // strings, so one cache serves every level.
    private static readonly TranslatedLabels<int> countDownLabels =
        new(static tenths => BuiltTexts.CountDown.With((tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture)), CountDownLabelCapacity);

    private const int CountDownLabelCapacity = 1024;

    private int shownTenths = -1;

    public override void Start()
    {
        PrepareCountDownLabels();
        if (buttonSpawn != null)
        {
            buttonSpawn.onClick += OnSpawnButton;
            // The first wave waits for the player (unless it starts by itself): offer it from the start.
            buttonSpawn.gameObject.SetActive(SpawnManager.instance != null && !GameControl.HasGameStarted());
        }

        UITooltip.AttachHint(buttonSpawn, UITooltip.WithKey("Next wave", Shortcuts.NextWave), UITooltip.TopRight, UITooltip.BottomRight, UITooltip.Above);

        sliderSpawnTimer?.gameObject.SetActive(false);
        Fortix.onEnableSpawnE += OnEnableSpawn;
        Fortix.onNewWaveE += OnNewWave;
        Fortix.onSpawnCountDownE += OnCountDown;
        Fortix.onGameOverE += OnGameOver;
    }

    public override void OnDestroy()
    {
        Fortix.onEnableSpawnE -= OnEnableSpawn;
        Fortix.onNewWaveE -= OnNewWave;
        Fortix.onSpawnCountDownE -= OnCountDown;
        Fortix.onGameOverE -= OnGameOver;
    }

    public override void Update()
    {
        if (!coutingDown)
        {
            return;
        }

        var t = SpawnManager.GetTimeToNextWave();
        if (t <= 0)
        {
            SetLabel(BuiltTexts.Go.Text);
            sliderSpawnTimer?.gameObject.SetActive(false);
            coutingDown = false;
            return;
        }

        // The label shows tenths of a second: a new string only when the shown value changes.
        var tenths = (int)Math.Round(t * 10, MidpointRounding.AwayFromZero);
        if (tenths != shownTenths)
        {
            shownTenths = tenths;
            SetLabel(countDownLabels[tenths]);
        }

        if (sliderSpawnTimer != null)
        {
            sliderSpawnTimer.value = SpawnManager.GetTimeToNextWaveRatio();
        }
    }

    /// <summary>The count-down texts of the level's waves, made with the level rather than in the first count-down's frames.</summary>
    private static void PrepareCountDownLabels()
    {
        if (SpawnManager.instance is not { } spawner || spawner.spawnCDType == SpawnManager._SpawnCDType.None)
        {
            return;
        }

        var longest = 0f;
        foreach (var wave in spawner.waveList)
        {
            longest = MathF.Max(longest, wave.timeToNextWave);
        }

        // Within the cache's bound: a longer count-down makes its first texts as it runs.
        var last = Math.Min((int)Math.Round(longest * 10, MidpointRounding.AwayFromZero), CountDownLabelCapacity - 1);
        for (var tenths = 1; tenths <= last; tenths++)
        {
            _ = countDownLabels[tenths];
        }
    }

    private void OnEnableSpawn() => buttonSpawn?.gameObject.SetActive(true);

    private void OnNewWave(int wave) => buttonSpawn?.gameObject.SetActive(false);

    private void OnCountDown()
    {
        coutingDown = true;
        shownTenths = -1;
        sliderSpawnTimer?.gameObject.SetActive(true);
    }

    // A level that has ended offers no further wave.
    private void OnGameOver(bool playerWon)
    {
        _ = playerWon;
        coutingDown = false;
        buttonSpawn?.gameObject.SetActive(false);
        sliderSpawnTimer?.gameObject.SetActive(false);
    }

    private void OnSpawnButton()
    {
        SpawnManager.Spawn();
        buttonSpawn?.gameObject.SetActive(false);
    }

    private void SetLabel(string text)
    {
        var label = buttonSpawn?.gameObject.GetComponentInChildren<Text>(true);
        if (label != null)
        {
            label.text = text;
        }
    }
}
