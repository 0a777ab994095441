/*
 * Shows one selected tower and turns presses on its buttons into upgrades, sales and targeting
 * changes. Start must run before Show can do anything, since it finds the child objects and
 * attaches the handlers. From then on Show stores the tower, fills the panel through UpdateDisplay
 * and raises an event. Each button handler acts on that stored tower only while the panel counts
 * as showing. Upgrading and selling end by clearing the selection and calling Hide, while
 * targeting changes leave the panel open.
 */
using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The tower panel: the selected tower's name, level, numbers, upgrade options with their costs, sell value and
/// target mode and direction. Its child "Panel" (a canvas group) holds texts "Name", "Desp", "Stats", buttons
/// "BuildButton" (the first upgrade option), "Sell" and "TargetMode", and "TargetDir" with a "Slider" and a "Label"
/// for towers that aim in one direction.
/// </summary>
public class UITowerSelect : UIScreen
{
    public const string InsufficientResources = "Insufficient resources";

    // Names of the unit target modes, in their numeric order.

    private const int UpgradeButtonCount = 3;

    /// <summary>
    /// Looked up in the current world's registry on each access, so it is null until Awake has
    /// registered a panel there.
    /// </summary>
    public static UITowerSelect? instance => World.Current.Registry.Instance<UITowerSelect>();

    public event Action? onTowerSelected;
    /// <summary>
    /// Hide raises this even when the panel was already inactive, so a listener must tolerate it
    /// without a preceding selection.
    /// </summary>
    public event Action? onTowerDeSelected;
    /// <summary>
    /// Raised after Hide, so listeners hear onTowerDeSelected before this one.
    /// </summary>
    public event Action? onTowerUpgradeSelected;

    /// <summary>
    /// Read when the display is refreshed, so a change while the panel is open shows only at the
    /// next UpdateDisplay.
    /// </summary>
    public bool allowTargetModeSwitch = true;

    /// <summary>Towers that search a field of view narrower than a circle may be turned by the player.</summary>
    public bool allowTargetDirSwitch = true;

    [NonSerialized] public GameObject? targetDirObj;
    [NonSerialized] public Slider? sliderTargetDir;
    [NonSerialized] public Text? lbTargetDir;

    /// <summary>
    /// A button's position here is also the upgrade option index passed to the tower.
    /// </summary>
    [NonSerialized] public List<ButtonParts> upgradeButtons = [];
    /// <summary>
    /// Keeps its last tower after Hide, which is why the handlers test showing as well as null.
    /// </summary>
    [NonSerialized] public UnitTower? sTower;
    [NonSerialized] public bool showing;

    private GameObject? panel;
    private Text? lbTowerName;
    private Text? lbTowerDesp;
    private Text? lbStats;
    private ButtonParts? buttonSell;
    private ButtonParts? buttonTargetMode;

    public override void Awake()
    {
        base.Awake();
        World.Current.Registry.Register(this);
    }

    /// <summary>The panel, not the canvas it sits in, is shown and hidden.</summary>
    protected override GameObject PanelObject() => transform.Find("Panel")?.gameObject ?? gameObject;

    public override void Start()
    {
        panel = transform.Find("Panel")?.gameObject;
        var upgrade = panel?.transform.Find("BuildButton")?.gameObject;
        var sell = panel?.transform.Find("Sell")?.gameObject;
        if (panel == null || upgrade == null || sell == null)
        {
            Log.Warning("UITowerSelect needs a child \"Panel\" with buttons \"BuildButton\" and \"Sell\"");
            return;
        }

        lbTowerName = TextAt("Name");
        lbTowerDesp = TextAt("Desp");
        lbStats = TextAt("Stats");
        upgradeButtons.Add(new ButtonParts(upgrade));
        // Option 0 is the authored button; the copies are named "BuildButton2" and "BuildButton3".
        // They are made before the next loop attaches handlers, so each button gets its own.
        for (var i = 1; i < UpgradeButtonCount; i++)
        {
            upgradeButtons.Add(upgradeButtons[0].Clone("BuildButton" + (i + 1)));
        }

        for (var i = 0; i < upgradeButtons.Count; i++)
        {
            // The lambdas need a copy for each pass: they would otherwise share the loop variable,
            // which ends at 3, and every button would ask for option 3.
            var idx = i;
            upgradeButtons[i].Button.onClick += () => OnUpgrade(idx);
            upgradeButtons[i].ItemCallback.SetCallback(obj => OnUpgradeHover(obj, idx), _ => UITooltip.Hide(), null, null);
        }

        buttonSell = new ButtonParts(sell);
        buttonSell.Button.onClick += OnSell;
        buttonSell.ItemCallback.SetCallback(OnSellHover, _ => UITooltip.Hide(), null, null);
        // Unlike the upgrade and sell buttons, this one is optional; without it the panel works
        // and only the mode switch is absent.
        if (panel.transform.Find("TargetMode")?.gameObject is { } mode)
        {
            buttonTargetMode = new ButtonParts(mode);
            buttonTargetMode.Button.onClick += OnTargetMode;
        }

        targetDirObj = panel.transform.Find("TargetDir")?.gameObject;
        sliderTargetDir = targetDirObj?.transform.Find("Slider")?.gameObject.GetComponent<Slider>();
        lbTargetDir = targetDirObj?.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (sliderTargetDir != null)
        {
            sliderTargetDir.onValueChanged += OnTargetDir;
        }

        _Hide(true, 0);
    }

    /// <summary>Opens the panel for <paramref name="tower"/>, at once when it was already open.</summary>
    public static void Show(UnitTower tower, bool instant)
    {
        // Covers both a missing instance and one whose Start has not yet found its panel.
        if (instance?.panel == null)
        {
            return;
        }

        // Read before _Show changes it, so going from one tower straight to another skips the
        // transition.
        var wasOpen = instance.panel.ActiveSelf;
        instance.sTower = tower;
        instance.UpdateDisplay();
        instance.showing = true;
        instance._Show(instant || wasOpen, 0.25f);

        instance.onTowerSelected?.Invoke();
    }

    public static void Hide(bool instant)
    {
        if (instance == null)
        {
            return;
        }

        instance.showing = false;
        if (instance.panel != null && instance.panel.ActiveSelf)
        {
            // Closed at once either way: a closing panel must not catch presses meant for the map.
            _ = instant;
            instance._Hide(true, 0);
            // The hovered button goes with the panel and will send no exit.
            UITooltip.Hide();
        }

        instance.onTowerDeSelected?.Invoke();
    }

    /// <summary>The panel's line of numbers: level, damage, range and cooldown, as far as the tower has them.</summary>
    public static string StatsSummary(UnitTower tower)
    {
        // Levels count from zero, so a tower at level 0 is shown as level 1.
        var parts = new List<string> { BuiltTexts.TowerLevel.With(tower.level + 1) };
        // Tests the maximum, so a tower dealing 0 to 5 still lists its damage.
        if (tower.GetDamageMax() > 0)
        {
            parts.Add(BuiltTexts.TowerDamage.With(Stat(tower.GetDamageMin()), Stat(tower.GetDamageMax())));
        }

        if (tower.GetAttackRange() > 0)
        {
            parts.Add(BuiltTexts.TowerRange.With(Stat(tower.GetAttackRange())));
        }

        if (tower.GetCooldown() > 0)
        {
            parts.Add(BuiltTexts.TowerCooldown.With(Stat(tower.GetCooldown())));
        }

        return string.Join("  ", parts);
    }

    /// <summary>
    /// At most one decimal, with a point in every locale: 3 gives "3" and 2.5 gives "2.5".
    /// </summary>
    private static string Stat(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    private Text? TextAt(string name) => panel?.transform.Find(name)?.gameObject.GetComponent<Text>();

    private void UpdateDisplay()
    {
        if (sTower == null)
        {
            return;
        }

        UI.SetText(lbTowerName, ContentTexts.UnitName(sTower.unitName));
        UI.SetText(lbTowerDesp, ContentTexts.UnitDescription(sTower.unitName, sTower.desp));
        UI.SetText(lbStats, StatsSummary(sTower));
        var count = sTower.GetUpgradeOptionCount();
        var type = sTower.GetUpgradeType();
        for (var i = 0; i < upgradeButtons.Count; i++)
        {
            var button = upgradeButtons[i];
            // With two options, buttons 0 and 1 show and button 2 is hidden; a negative type hides
            // all three whatever the count.
            var shown = i < count && type >= 0;
            button.RootObj.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            // Only type 1 asks for a replacement tower. Other types leave this null, which hides
            // the icon and switches the button to its alternative look.
            var replacement = type == 1 ? sTower.GetUpgradeTower(i) : null;
            button.SetLabel(UI.CostText(sTower.GetUpgradeCost(i)));
            button.SetIcon(replacement?.icon);
            button.SetIconShown(replacement != null);
            button.SetAlt(replacement == null);
        }

        buttonSell?.RootObj.SetActive(!sTower.disableSelling);
        buttonSell?.SetLabel(UI.CostText(sTower.GetSellValue()));
        if (buttonTargetMode != null)
        {
            buttonTargetMode.RootObj.SetActive(sTower.IsTurret() && allowTargetModeSwitch);
            // The mode's numeric value is the index, so the texts must stay in the order of the
            // enum's values.
            buttonTargetMode.SetLabel(BuiltTexts.TargetModes[(int)sTower.targetMode].Text);
        }

        targetDirObj?.SetActive(sTower.IsTurret() && sTower.UseDirectionalTargeting() && allowTargetDirSwitch);
        if (sliderTargetDir != null)
        {
            // Set directly: showing the tower's direction is no change of it.
            sliderTargetDir.value = sTower.targetingDir;
        }

        UI.SetText(lbTargetDir, DirectionText(sTower.targetingDir));
    }

    private static string DirectionText(float dir) => dir.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the slider's value to the tower unrounded; only the label is cut to a whole number.
    /// The showing test ignores slider changes while the panel is closed.
    /// </summary>
    private void OnTargetDir(float value)
    {
        if (!showing || sTower == null)
        {
            return;
        }

        sTower.targetingDir = value;
        UI.SetText(lbTargetDir, DirectionText(value));
        SelectControl.RefreshUnit();
    }

    private void OnUpgradeHover(GameObject button, int idx)
    {
        if (showing && sTower != null)
        {
            UITooltip.ShowUpgrade(sTower, idx, UITooltip.ScreenCorner(button, UITooltip.TopRight), UITooltip.BottomRight, UITooltip.Above);
        }
    }

    private void OnSellHover(GameObject button)
    {
        if (showing && sTower != null)
        {
            UITooltip.ShowSell(sTower, UITooltip.ScreenCorner(button, UITooltip.TopRight), UITooltip.BottomRight, UITooltip.Above);
        }
    }

    /// <summary>
    /// Checks the cost first: when resources fall short, the refusal is logged and the panel stays
    /// open with the tower still selected.
    /// </summary>
    private void OnUpgrade(int idx)
    {
        UITooltip.Hide();
        if (!showing || sTower == null)
        {
            return;
        }

        if (!RscManager.HasSufficientRsc(sTower.GetUpgradeCost(idx)))
        {
            Log.Info(InsufficientResources);
            return;
        }

        sTower.Upgrade(idx);
        SelectControl.ClearUnit();
        Hide(false);
        onTowerUpgradeSelected?.Invoke();
    }

    private void OnSell()
    {
        if (!showing || sTower == null)
        {
            return;
        }

        UITooltip.Hide();
        sTower.Sell();
        SelectControl.ClearUnit();
        Hide(false);
        onTowerDeSelected?.Invoke();
    }

    private void OnTargetMode()
    {
        if (!showing || sTower == null)
        {
            return;
        }

        sTower.CycleTargetMode();
        // Must follow the cycling, because the button's label is read from the tower's current
        // mode.
        UpdateDisplay();
    }
}
