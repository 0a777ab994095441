namespace Vellmark.Game.LevelUI;

/// <summary>
/// A hit-point and shield bar over every unit the hub announces, following it on screen. A bar is released
/// when its unit is gone, and stays invisible while the unit is unharmed unless the level always shows bars.
/// </summary>
public class UIOverlayHP : Component
{
    private const string ItemPrefix = "HPOverlay";
    private const int PreparedCount = 100;

    /// <summary>The template bar.</summary>
    public UIHPOverlayItem item = new();

    [NonSerialized] public List<UIHPOverlayItem> itemList = [];

    public override void Start()
    {
        if (item.rootObj == null)
        {
            return;
        }

        // A bar for every creep the waves can have out at once, made with the level rather than as the creeps come.
        UIHPOverlayItem.Prepare(item, itemList, PreparedCount + SpawnManager.GetMostCreepsAtOnce(), ItemPrefix);
        Fortix.onNewUnitE += NewUnit;
    }

    public override void OnDestroy() => Fortix.onNewUnitE -= NewUnit;

    private void NewUnit(Unit unit)
    {
        var bar = itemList.Find(static b => b.unit == null) ?? UIHPOverlayItem.Add(item, itemList, ItemPrefix);
        bar.unit = unit;
        bar.rootObj!.SetActive(true);
        Refresh(bar);
    }


    public override void Update()
    {
        foreach (var bar in itemList)
        {
            if (bar.unit != null)
            {
                Refresh(bar);
            }
        }
    }

    private static void Refresh(UIHPOverlayItem bar)
    {
        var unit = bar.unit!;
        if (unit.IsDestroyed())
        {
            bar.unit = null;
            bar.rootObj!.SetActive(false);
            return;
        }

        var raise = unit is UnitTower ? 1f : 0.5f;
        UI.PlaceAtWorldPoint(bar.rectT!, unit.GetPos() + new Vector3(0, raise, 0), Vector2.Zero);

        var fullHP = unit.GetFullHP();
        var fullSH = unit.GetFullSH();
        var hpRatio = fullHP > 0 ? unit.hp / fullHP : 0;
        var shRatio = fullSH > 0 ? unit.sh / fullSH : 0;
        if (bar.sliderHP != null)
        {
            bar.sliderHP.fillAmount = hpRatio;
        }

        if (bar.sliderSH != null)
        {
            bar.sliderSH.fillAmount = shRatio;
        }

        var unharmed = hpRatio >= 1 && (shRatio <= 0 || shRatio >= 1);
        bar.fader!.alpha = unharmed && !UIControl.AlwaysShowHPOverlay() ? 0 : 1;
    }
}
