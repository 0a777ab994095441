using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The level's head-up display: life, wave, resources, ability energy and perk currency, kept current from the
/// hub's events, with the pause, fast-forward and perk buttons and their keys (P or Esc pause, F fast-forward).
/// </summary>
public class UIHUD : Component
{
    /// <summary>Stored mirror of resource 1 for the front end.</summary>
    public const string PartsCountKey = "current_parts_count_key";

    private const float FastTimeScale = 3;

    // Resource counts go up and down over the same numbers as creeps pay and towers cost: each shown once is kept.
    private static readonly LabelCache<int> counts = new(static n => n.ToString(CultureInfo.InvariantCulture), 4096);

    // Made with the level for the life it starts with and the lives below it, a window at a time.
    private readonly CounterTexts lives = new(1024, 16);

    public UIObject lifeItem = new();
    public UIObject waveItem = new();

    /// <summary>One display per resource kind; the first is authored, the rest are cloned from it.</summary>
    public List<UIObject> rscItemList = [];

    public GameObject? abilityRscObj;
    public Slider? sliderAbilityRsc;
    public Text? lbAbilityRsc;
    public Image? imgAbilityRsc;

    public UIObject perkRscItem = new();

    public Button? buttonPerk;
    public Button? buttonFF;
    public Button? buttonPause;

    public override void Start()
    {
        lifeItem.Init();
        waveItem.Init();
        perkRscItem.Init();
        BuildResourceItems();

        ShowLife(GameControl.GetLife());
        ShowWave(SpawnManager.GetCurrentWaveIndex() + 1);
        ShowResources(RscManager.GetResourceList());

        var energyShown = AbilityManager.IsEnabled() && !AbilityManager.UseRscManagerForCost();
        abilityRscObj?.SetActive(energyShown);
        if (energyShown)
        {
            if (imgAbilityRsc != null)
            {
                imgAbilityRsc.sprite = AbilityDB.GetRscIcon();
            }

            ShowAbilityRsc(AbilityManager.GetRsc());
        }

        var perkRscShown = PerkManager.IsEnabled() && !PerkManager.UseRscManagerForCost();
        perkRscItem.SetActive(perkRscShown);
        if (perkRscShown)
        {
            perkRscItem.SetIcon(PerkDB.GetRscIcon());
            ShowPerkRsc(PerkManager.GetRsc());
        }

        buttonPerk?.gameObject.SetActive(PerkManager.IsEnabled());
        UI.OnClick(buttonPerk, UIPerkScreen.Show);
        UI.OnClick(buttonPause, UIPauseScreen.Show);
        UI.OnClick(buttonFF, ToggleFastForward);

        ShowFastForward();
        // The buttons sit along the top edge: their hints open below them. Esc pauses only when nothing else
        // claims it, so the hint names P alone; the perk screen has no key.
        UITooltip.AttachHint(buttonPause, UITooltip.WithKey("Pause", Key.P), UITooltip.BottomRight, UITooltip.TopRight, UITooltip.Below);
        UITooltip.AttachHint(buttonFF, UITooltip.WithKey("Fast-forward", Key.F), UITooltip.BottomRight, UITooltip.TopRight, UITooltip.Below);
        UITooltip.AttachHint(buttonPerk, "Perks", UITooltip.BottomRight, UITooltip.TopRight, UITooltip.Below);
        AttachCounterHints();

        Fortix.onLifeChangedE += ShowLife;
        Fortix.onRscChangedE += ShowResources;
        Fortix.onAbilityRscChangedE += ShowAbilityRsc;
        Fortix.onPerkRscChangedE += ShowPerkRsc;
        Fortix.onNewWaveE += ShowWave;
    }

    public override void OnDestroy()
    {
        Fortix.onLifeChangedE -= ShowLife;
        Fortix.onRscChangedE -= ShowResources;
        Fortix.onAbilityRscChangedE -= ShowAbilityRsc;
        Fortix.onPerkRscChangedE -= ShowPerkRsc;
        Fortix.onNewWaveE -= ShowWave;
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Shortcuts.FastForward) && !IsTimeHeldByPanel())
        {
            ToggleFastForward();
        }

        if (Input.GetKeyDown(Shortcuts.Pause) || (Input.GetKeyDown(Shortcuts.Cancel) && EscapeIsFree()))
        {
            TogglePause();
        }
    }

    /// <summary>
    /// Whether Esc is ours to pause or resume with. It is not while another full-screen panel is open (the perk
    /// screen or the game-over screen) or while the input control has something to cancel (a drag, a waiting
    /// ability, a selection, the bar offered at a node).
    /// </summary>
    public static bool EscapeIsFree() =>
        !UIPerkScreen.IsOpen()
        && !(UIGameOverScreen.instance?.IsShown() ?? false)
        && !UIControl.HasSomethingToCancel()
        && !UIControl.EscapeTakenThisFrame()
        && !DialogueBox.TakesKeys();

    /// <summary>Switches between normal and fast game time; any other scale (a stopped game) goes back to normal.</summary>
    public void ToggleFastForward()
    {
        Time.timeScale = Time.timeScale == 1 ? FastTimeScale : 1;
        ShowFastForward();
    }

    private static void TogglePause()
    {
        if (UIPauseScreen.IsOpen())
        {
            UIPauseScreen.Hide();
        }
        else if (!IsTimeHeldByPanel())
        {
            UIPauseScreen.Show();
        }
    }

    // The key would otherwise reach the clock behind a panel that covers the HUD buttons.
    private static bool IsTimeHeldByPanel() =>
        UIPauseScreen.IsOpen() || UIPerkScreen.IsOpen() || (UIGameOverScreen.instance?.IsShown() ?? false);

    private void ShowFastForward()
    {
        var label = buttonFF?.gameObject.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.text = Time.timeScale > 1 ? ">>" : ">";
        }
    }

    private void BuildResourceItems()
    {
        if (rscItemList.Count == 0)
        {
            return;
        }

        rscItemList[0].Init();
        var count = RscManager.GetResourceCount();
        for (var i = rscItemList.Count; i < count && rscItemList[0].rootObj != null; i++)
        {
            rscItemList.Add(UIObject.Clone(rscItemList[0], "RscItem" + i.ToString(CultureInfo.InvariantCulture)));
        }

        for (var i = 0; i < rscItemList.Count; i++)
        {
            rscItemList[i].SetIcon(RscManager.GetRscIcon(i));
            // The wallet kinds (coins, stars, crystals) have their own front-end displays.
            rscItemList[i].SetActive(i < 2 && i < count);
        }
    }

    /// <summary>Each counter of the status row names itself and what it is for when hovered.</summary>
    private void AttachCounterHints()
    {
        CounterHint(lifeItem.rootObj, "Life: creeps that reach the end of their path take it; with none left the level is lost");
        CounterHint(waveItem.rootObj, "Wave: the wave under way, of the level's waves");
        for (var i = 0; i < rscItemList.Count; i++)
        {
            var name = RscManager.GetRscName(i);
            var desp = i < RscManager.rscItemList.Count ? RscManager.rscItemList[i].desp : "";
            CounterHint(rscItemList[i].rootObj, desp.Length > 0 ? name + ": " + desp : name);
        }

        CounterHint(perkRscItem.rootObj, "Perk points: buy perks in the perk shop");
        CounterHint(abilityRscObj, "Energy: what firing an ability costs; it refills over time");
    }

    private static void CounterHint(GameObject? counter, string text) =>
        UITooltip.AttachHint(counter, text, UITooltip.BottomLeft, UITooltip.TopLeft, UITooltip.Below);

    private void ShowLife(int life) =>
        lifeItem.SetLabel(lives[life, GameControl.CapLife() ? GameControl.GetLifeCap() : -1]);

    // Endless waves have no total to show: the count of waves generated so far would read as one.
    private void ShowWave(int wave) =>
        waveItem.SetLabel(wave.ToString(CultureInfo.InvariantCulture)
            + (SpawnManager.IsEndlessMode() ? "" : "/" + SpawnManager.GetTotalWaveCount().ToString(CultureInfo.InvariantCulture)));

    private void ShowResources(List<int> list)
    {
        for (var i = 0; i < list.Count && i < rscItemList.Count; i++)
        {
            rscItemList[i].SetLabel(counts[list[i]]);
        }

        if (list.Count > 1)
        {
            Prefs.SetInt(PartsCountKey, list[1]);
        }
    }

    private void ShowAbilityRsc(int rsc)
    {
        if (lbAbilityRsc != null)
        {
            lbAbilityRsc.text = rsc.ToString(CultureInfo.InvariantCulture) + "/" + AbilityManager.GetRscCap().ToString(CultureInfo.InvariantCulture);
        }

        if (sliderAbilityRsc != null)
        {
            sliderAbilityRsc.value = AbilityManager.GetRscRatio();
        }
    }

    private void ShowPerkRsc(int rsc) => perkRscItem.SetLabel(counts[rsc]);
}
