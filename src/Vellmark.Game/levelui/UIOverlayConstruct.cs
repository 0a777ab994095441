/*
 * Shows a progress display for each tower the hub's constructing event announces. The handler
 * picks a display, binds it to the tower and refreshes it; Update then refreshes the bound ones
 * each frame until the refresh releases them. A null tower field marks a display as free for
 * reuse.
 */
namespace Vellmark.Game.LevelUI;

/// <summary>
/// Progress of building, upgrading or selling, shown 20 units below each constructing tower until its timer ends.
/// </summary>
public class UIOverlayConstruct : Component
{
    private const string ItemPrefix = "ConstructOverlay";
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

        UIConstructOverlayItem.Prepare(item, itemList, PreparedCount, ItemPrefix);
        Fortix.onTowerConstructingE += Constructing;
    }

    /// <summary>
    /// Also runs when Start returned early for want of a template; removing a handler that was not
    /// added does nothing.
    /// </summary>
    public override void OnDestroy() => Fortix.onTowerConstructingE -= Constructing;

    private void Constructing(UnitTower tower)
    {
        // An upgrade or a sale of a tower already shown keeps its display.
        var display = itemList.Find(d => d.tower == tower) ?? itemList.Find(static d => d.tower == null) ?? UIConstructOverlayItem.Add(item, itemList, ItemPrefix);
        display.tower = tower;
        display.rootObj!.SetActive(true);
        // Placed and filled at once, so a reused display does not linger at its last tower's
        // position and progress.
        Refresh(display);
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
        // A tower deactivated mid-construction gives up its display too, whatever its timer says.
        if (!tower.InConstruction() || !tower.gameObject.ActiveInHierarchy)
        {
            display.tower = null;
            display.rootObj!.SetActive(false);
            return;
        }

        // Interface y runs down, so the positive offset puts the display under the tower.
        UI.PlaceAtWorldPoint(display.rectT!, tower.GetPos(), new Vector2(0, BelowTower));
        if (display.slider != null)
        {
            display.slider.fillAmount = tower.GetConstructionStatus();
        }
    }
}
