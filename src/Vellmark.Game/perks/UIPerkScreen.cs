using System.Collections;
using System.Globalization;

namespace Vellmark.Game.Perks;

/// <summary>
/// The level's perk shop: one item per offered perk, a detail area for the selected one (name, description or
/// why it cannot be bought, price) and a purchase button. Opened from the HUD it stops game time.
/// </summary>
public class UIPerkScreen : UIScreen
{
    /// <summary>The tutorial level, which opens the shop only on request.</summary>
    public const string TutorialSceneName = "Level 1";

    public static UIPerkScreen? instance => World.Current.Registry.Instance<UIPerkScreen>();

    /// <summary>The items are authored in the panel, each naming its perk; otherwise the first is cloned per perk.</summary>
    public bool customLayout;

    /// <summary>Authored items; in the default layout the first is cloned for every further perk.</summary>
    public List<UIPerkItem> itemList = [];

    public RectTransform? selectHighlightT;
    public Text? lbPerkCount;
    public Text? lbPerkName;
    public Text? lbPerkDesp;
    public Text? lbPerkUnavailable;

    /// <summary>Price displays: one per resource kind, or the first alone for perk currency.</summary>
    public List<UIObject> costItemList = [];

    public Button? buttonPurchase;
    public Button? buttonClose;

    [NonSerialized] public Action? purcheseCallback;
    [NonSerialized] public int selectedIdx = -1;
    [NonSerialized] public float cachedTimeScale = 1;

    private bool holdsTime;

    public override void Awake()
    {
        base.Awake();
        World.Current.Registry.Register(this);
    }

    public override void Start()
    {
        if (!PerkManager.IsEnabled())
        {
            gameObject.SetActive(false);
            return;
        }

        BuildCostItems();
        BuildItems();
        UI.OnClick(buttonPurchase, OnPurchaseButton);

        // Outside a level (a perk menu) the shop is the scene itself and has nothing to close to.
        if (buttonClose != null && PerkManager.InGameScene())
        {
            buttonClose.onClick += OnCloseButton;
        }
        else
        {
            buttonClose?.gameObject.SetActive(false);
        }

        if (SceneLoader.ActiveSceneName == TutorialSceneName)
        {
            gameObject.SetActive(false);
            return;
        }

        _Show(true, 0);
        Log.Info("Perk screen open");
        StartCoroutine(RefreshNextFrame());

        // An authored item whose perk the level lacks is put away; the first one linked is selected instead.
        Select(Math.Max(0, itemList.FindIndex(static i => i.linkedPerkIdx >= 0)));
    }

    public static bool IsOpen() => instance != null && instance.IsShown();

    public static bool UseCustomLayout() => instance != null && instance.customLayout;

    public static void Show() => instance?._Show(0.25f);

    public static void Hide() => instance?._Hide(0.25f);

    public override void _Show(float duration)
    {
        // Opened twice, it would cache the stopped scale and closing could never restart time.
        if (holdsTime)
        {
            return;
        }

        holdsTime = true;
        cachedTimeScale = Time.timeScale;
        Time.timeScale = 0;
        UpdateDisplay();
        UIControl.BlurFadeIn();
        _Show(false, duration);
        CameraControl.SetMove(false);
    }

    public override void _Hide(float duration)
    {
        // Open since the level started, the shop never stopped time and has nothing to restore.
        if (holdsTime)
        {
            Time.timeScale = cachedTimeScale;
            holdsTime = false;
        }

        UIControl.BlurFadeOut();
        _Hide(false, duration);
    }

    /// <summary>Shows which perks are bought and which can be bought, and the count bought.</summary>
    public void UpdateDisplay()
    {
        foreach (var item in itemList)
        {
            if (item.linkedPerkIdx < 0)
            {
                continue;
            }

            var perk = PerkManager.GetPerkFromList(item.linkedPerkIdx);
            var bought = perk.IsPurchased();
            item.imgHighlight?.gameObject.SetActive(bought);
            item.connector?.SetActive(bought);
            if (item.button != null)
            {
                item.button.interactable = bought || perk.IsAvailable();
            }
        }

        if (lbPerkCount != null)
        {
            lbPerkCount.text = BuiltTexts.PurchasedPerks.With(PerkManager.GetPurchasedPerkCount());
        }
    }

    /// <summary>Selects an item and fills the detail area with its perk.</summary>
    public void Select(int idx)
    {
        if (idx < 0 || idx >= itemList.Count || itemList[idx].linkedPerkIdx < 0)
        {
            return;
        }

        selectedIdx = idx;
        var item = itemList[idx];
        var perk = PerkManager.GetPerkFromList(item.linkedPerkIdx);
        if (selectHighlightT != null && item.rootT != null)
        {
            selectHighlightT.transform.SetParent(item.rootT, false);
            selectHighlightT.anchoredPosition = Vector2.Zero;
        }

        SetText(lbPerkName, ContentTexts.PerkName(perk.prefabID, perk.name));
        // The status must be current for the reason to be.
        var available = perk.IsAvailable();
        var unavailable = Unavailable(perk);
        SetText(lbPerkUnavailable, unavailable);
        SetText(lbPerkDesp, unavailable.Length > 0 ? "" : ContentTexts.PerkDescription(perk.prefabID, perk.desp));
        ShowPrice(perk);
        buttonPurchase?.gameObject.SetActive(available && !perk.IsPurchased());
    }

    private void ShowPrice(Perk perk)
    {
        if (PerkManager.UseRscManagerForCost())
        {
            var cost = perk.GetPurchaseCostRsc();
            for (var i = 0; i < costItemList.Count; i++)
            {
                costItemList[i].SetLabel(i < cost.Count ? MathF.Round(cost[i]).ToString("0", CultureInfo.InvariantCulture) : "0");
            }
        }
        else if (costItemList.Count > 0)
        {
            costItemList[0].SetLabel(perk.GetPurchaseCost().ToString(CultureInfo.InvariantCulture));
        }
    }

    private void BuildCostItems()
    {
        if (costItemList.Count == 0)
        {
            return;
        }

        costItemList[0].Init();
        if (!PerkManager.UseRscManagerForCost())
        {
            costItemList[0].SetIcon(PerkDB.GetRscIcon());
            return;
        }

        for (var i = costItemList.Count; i < RscManager.GetResourceCount() && costItemList[0].rootObj != null; i++)
        {
            costItemList.Add(UIObject.Clone(costItemList[0], "CostItem" + i.ToString(CultureInfo.InvariantCulture)));
        }

        for (var i = 0; i < costItemList.Count; i++)
        {
            costItemList[i].SetIcon(RscManager.GetRscIcon(i));
        }
    }

    private void BuildItems()
    {
        if (customLayout)
        {
            LinkAuthoredItems();
            return;
        }

        if (itemList.Count == 0)
        {
            return;
        }

        itemList[0].Init();
        var perks = PerkManager.GetPerkList();
        for (var i = 1; i < perks.Count && itemList[0].rootObj != null; i++)
        {
            // Perks kept for good are bought already in every level; the shop leaves them out.
            if (!perks[i].persist)
            {
                var copy = UIObject.Clone(itemList[0], "Item" + i.ToString(CultureInfo.InvariantCulture));
                var item = new UIPerkItem { rootObj = copy.rootObj };
                item.Init();
                itemList.Add(item);
            }
        }

        for (var a = 0; a < itemList.Count && a < perks.Count; a++)
        {
            var item = itemList[a];
            item.linkedPerkIdx = a;
            item.SetIcon(perks[a].icon);
            var idx = a;
            if (item.button != null)
            {
                item.button.onClick += () => Select(idx);
            }
        }
    }

    /// <summary>
    /// Links each authored item to the perk it names and moves its connector lines to its parent, first among the
    /// siblings, so that the items are drawn over them.
    /// </summary>
    private void LinkAuthoredItems()
    {
        var perks = PerkManager.GetPerkList();
        for (var i = 0; i < itemList.Count; i++)
        {
            var item = itemList[i];
            item.Init();
            var idx = i;
            if (item.button != null)
            {
                item.button.onClick += () => Select(idx);
            }

            item.linkedPerkIdx = perks.FindIndex(p => p.prefabID == item.linkedPerkPID);
            if (item.linkedPerkIdx < 0)
            {
                Log.Warning("No perk with matching prefab found");
                item.SetActive(false);
                continue;
            }

            item.SetIcon(perks[item.linkedPerkIdx].icon);
            item.connector = MoveBehindItems(item, "Connector");
            item.connectorB = MoveBehindItems(item, "ConnectorBase");
        }
    }

    private static GameObject? MoveBehindItems(UIPerkItem item, string name)
    {
        var line = item.rootT?.Find(name);
        if (line == null)
        {
            return null;
        }

        line.SetParent(item.rootT!.parent, false);
        line.SetAsFirstSibling();
        return line.gameObject;
    }

    private IEnumerator RefreshNextFrame()
    {
        yield return null;
        UpdateDisplay();
    }

    private void OnPurchaseButton()
    {
        if (selectedIdx < 0 || !PerkManager.PurchasePerk(itemList[selectedIdx].linkedPerkIdx))
        {
            return;
        }

        UpdateDisplay();
        buttonPurchase?.gameObject.SetActive(false);
        purcheseCallback?.Invoke();
    }

    private void OnCloseButton()
    {
        Hide();
        CameraControl.SetMove(true);
    }

    /// <summary>Why the perk cannot be bought, by its stored status, in the player's language; "" when nothing stands in the way.</summary>
    public static string Unavailable(Perk perk) => perk.status switch
    {
        Perk._Status.PrereqNoMet => BuiltTexts.PerkRequires.With(string.Join(", ", perk.prereq.Select(PrereqName))),
        Perk._Status.InsufficientPP => BuiltTexts.PerkAfterPerks.With(perk.minPerkCount),
        Perk._Status.InsufficientWave => BuiltTexts.PerkAfterWave.With(perk.minWave),
        Perk._Status.InsufficientLvl => BuiltTexts.PerkLater.Text,
        _ => "",
    };

    // A prerequisite that names no database perk can never be met; its number says which one is wrong.
    private static string PrereqName(int id) =>
        PerkDB.GetItem(PerkDB.GetPrefabIndex(id)) is { } perk ? ContentTexts.PerkName(perk.prefabID, perk.name) : id.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.text = value;
        }
    }
}
