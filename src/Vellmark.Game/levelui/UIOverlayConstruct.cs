using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// Progress of building, upgrading or selling, shown 20 units below each constructing tower until its timer ends.
/// </summary>
public class UIOverlayConstruct : Component
{
    private const int PreparedCount = 2;
    private const float BelowTower = 20;

    /// <summary>The template display.</summary>
    public UIConstructOverlayItem item = new();

    [NonSerialized] public List<UIConstructOverlayItem> itemList = [];

    public override void Start()
    {
        if (item.rootObj == null)
        {
            return;
        }

        item.Init();
        itemList.Add(item);
        for (var i = 1; i < PreparedCount; i++)
        {
            itemList.Add(item.Clone(ItemName(i)));
        }

        foreach (var display in itemList)
        {
            display.rootObj!.SetActive(false);
        }

        Fortix.onTowerConstructingE += Constructing;
    }

    public override void OnDestroy() => Fortix.onTowerConstructingE -= Constructing;

    private static string ItemName(int number) => "ConstructOverlay" + number.ToString(CultureInfo.InvariantCulture);

    private void Constructing(UnitTower tower)
    {
        // An upgrade or a sale of a tower already shown keeps its display.
        var display = itemList.Find(d => d.tower == tower) ?? itemList.Find(static d => d.tower == null) ?? AddItem();
        display.tower = tower;
        display.rootObj!.SetActive(true);
        Refresh(display);
    }

    private UIConstructOverlayItem AddItem()
    {
        var display = item.Clone(ItemName(itemList.Count));
        itemList.Add(display);
        return display;
    }

    public override void Update()
    {
        foreach (var display in itemList)
        {
            if (display.tower != null)
            {
                Refresh(display);
            }
        }
    }

    private static void Refresh(UIConstructOverlayItem display)
    {
        var tower = display.tower!;
        if (!tower.InConstruction() || !tower.gameObject.ActiveInHierarchy)
        {
            display.tower = null;
            display.rootObj!.SetActive(false);
            return;
        }

        UI.PlaceAtWorldPoint(display.rectT!, tower.GetPos(), new Vector2(0, BelowTower));
        if (display.slider != null)
        {
            display.slider.fillAmount = tower.GetConstructionStatus();
        }
    }
}
