namespace Vellmark.Game.LevelUI;

/// <summary>
/// The build bar: one button per buildable tower, with its cost and key. In point-and-build it opens at a
/// selected free node and builds there; in drag-and-drop it stays up and a press starts dragging a new tower.
/// Its child "Bar" (a canvas group with a row layout) holds the authored button "Button".
/// </summary>
public class UIBuildButton : UIScreen
{
    public const string InsufficientResources = "Insufficient resources";

    // Pie layout: the gap at the bottom of the circle and the distance of one or two buttons from the node.
    private const float PieCutoff = 120;
    private const float PieSize = 70;

    public static UIBuildButton? instance => World.Current.Registry.Instance<UIBuildButton>();

    public event Action? onTowerButtonTouched;

    [NonSerialized] public List<ButtonParts> buildButtons = [];
    [NonSerialized] public List<UnitTower> buildableList = [];
    [NonSerialized] public SelectInfo? sInfo;
    [NonSerialized] public int touchModeButtonIdx = -1;
    [NonSerialized] public float showTime;

    private readonly List<UnitTower?> pricedTowers = [];
    private readonly List<float> firstPrices = [];
    private int pricedWithPerks = -1;
    private GameObject? bar;
    private LayoutGroup? buttonLayoutGroup;

    public override void Awake()
    {
        base.Awake();
        World.Current.Registry.Register(this);
    }

    /// <summary>The bar, not the canvas it sits in, is shown and hidden.</summary>
    protected override GameObject PanelObject() => transform.Find("Bar")?.gameObject ?? gameObject;

    public override void OnDestroy()
    {
        Fortix.onNewTowerE -= OnNewTower;
        Fortix.onRscChangedE -= OnRscChanged;
    }

    public override void Start()
    {
        bar = transform.Find("Bar")?.gameObject;
        var template = bar?.transform.Find("Button")?.gameObject;
        if (bar == null || template == null)
        {
            Log.Warning("UIBuildButton needs a child \"Bar\" with a button \"Button\"");
            return;
        }

        buttonLayoutGroup = bar.GetComponent<LayoutGroup>();
        buildButtons.Add(new ButtonParts(template));
        buildableList = [.. TowerManager.GetBuildableList()];
        for (var i = 0; i < buildableList.Count; i++)
        {
            AddBuildButton(i, buildableList[i]);
        }

        if (buildableList.Count == 0)
        {
            template.SetActive(false);
        }

        if (UIControl.UseDragNDropMode())
        {
            UpdateUsable();
            UpdateAffordable(RscManager.GetResourceList());
            _Show(true, 0);
        }
        else
        {
            _Hide(true, 0);
        }

        Fortix.onNewTowerE += OnNewTower;
        Fortix.onRscChangedE += OnRscChanged;
    }

    public override void Update()
    {
        if (bar == null || !bar.ActiveSelf)
        {
            return;
        }

        for (var i = 0; i < buildButtons.Count; i++)
        {
            if (Shortcuts.Pressed(Shortcuts.Build, i) && buildButtons[i].Shown)
            {
                OnButtonDown(i);
            }
        }
    }

    public override void LateUpdate()
    {
        if (bar != null && bar.ActiveSelf && sInfo != null && UIControl.UsePointNBuildMode() && UIControl.UsePieMenuForBuild())
        {
            PlaceAsPie();
        }
    }

    /// <summary>Point-and-build: opens the bar with the towers that may be built at the node of <paramref name="info"/>.</summary>
    public static void Show(SelectInfo info, bool instant)
    {
        if (instance?.bar == null)
        {
            return;
        }

        instance.showTime = Time.time;
        instance.sInfo = info;
        instance.ShowButtonsFor(info.buildableList);

        // Opened afresh for every node, so the fade starts from nothing even when the bar was up.
        instance.canvasGroup!.alpha = 0;
        instance._Show(instant, 0.25f);
    }

    /// <summary>The bar is up (in point-and-build: offered at a node).</summary>
    public static bool IsOpen() => instance?.bar != null && instance.bar.ActiveSelf;

    /// <summary>Closes the bar at once, dropping the touch selection.</summary>
    public static void Hide(bool instant)
    {
        // Closed at once either way: a closing bar must not catch presses meant for the map.
        _ = instant;
        if (instance?.bar == null || !instance.bar.ActiveSelf)
        {
            return;
        }

        instance.ClearTouchModeSelect();
        // The hovered button goes with the bar and will send no exit.
        UITooltip.Hide();
        instance._Hide(true, 0);
    }

    /// <summary>A new tower type became buildable: it gets a button.</summary>
    public static void NewBuildable(UnitTower tower)
    {
        if (instance?.bar == null)
        {
            return;
        }

        instance.buildableList = [.. TowerManager.GetBuildableList()];
        instance.AddBuildButton(instance.buildButtons.Count, tower);
        instance.UpdateUsable();
    }

    /// <summary>
    /// Where the buttons of a pie menu sit around <paramref name="point"/> (y down): one straight above, two side
    /// by side, more on a circle whose radius grows with the count, leaving a gap of <paramref name="cutoff"/>
    /// degrees at the bottom.
    /// </summary>
    public static List<Vector2> GetPieMenuPos(int count, Vector2 point, float cutoff, float size)
    {
        switch (count)
        {
            case <= 0:
                return [];
            case 1:
                return [point + new Vector2(0, -size)];
            case 2:
                return [point + new Vector2(-size, 10), point + new Vector2(size, 10)];
        }

        var radius = count * 0.35f * size;
        var step = (360 - cutoff) / (count - 1);
        var list = new List<Vector2>(count);
        for (var i = 0; i < count; i++)
        {
            // Angles run from straight down (0, +1) on the y-down screen.
            var angle = (cutoff / 2 + (i * step)) * MathF.PI / 180;
            list.Add(point + (radius * new Vector2(MathF.Sin(angle), MathF.Cos(angle))));
        }

        return list;
    }

    private void AddBuildButton(int idx, UnitTower tower)
    {
        var parts = idx < buildButtons.Count ? buildButtons[idx] : buildButtons[0].Clone("Button" + idx);
        if (idx >= buildButtons.Count)
        {
            buildButtons.Add(parts);
        }

        parts.RootObj.SetActive(true);
        parts.SetIcon(tower.icon);
        parts.SetLabel(UI.CostText(tower.GetCost()));
        parts.SetKey(Shortcuts.Label(Shortcuts.Of(Shortcuts.Build, idx)));
        // With touch and point-and-build, hovering has no meaning: the first tap does what a hover does.
        if (UIControl.InTouchMode() && UIControl.UsePointNBuildMode())
        {
            parts.ItemCallback.SetCallback(null, null, (_, _) => OnButtonDown(idx), null);
        }
        else
        {
            parts.ItemCallback.SetCallback(_ => OnHover(idx), _ => OnExit(), (_, _) => OnButtonDown(idx), null);
        }
    }

    // The tower button idx stands for: the node's list in point-and-build, the whole list in drag-and-drop.
    private UnitTower? TowerAt(int idx)
    {
        var list = UIControl.UsePointNBuildMode() ? sInfo?.buildableList : buildableList;
        return list != null && idx < list.Count ? list[idx] : null;
    }

    private void ShowButtonsFor(List<UnitTower> towers)
    {
        for (var i = 0; i < buildButtons.Count; i++)
        {
            var shown = i < towers.Count;
            buildButtons[i].RootObj.SetActive(shown);
            if (shown)
            {
                buildButtons[i].SetIcon(towers[i].icon);
                buildButtons[i].SetLabel(UI.CostText(towers[i].GetCost()));
            }
        }

        UpdateAffordable(RscManager.GetResourceList());
    }

    private void OnButtonDown(int idx)
    {
        // The press that opened the bar must not also build.
        if (Time.time - showTime <= 0 || TowerAt(idx) is not { } tower || !buildButtons[idx].Button.IsInteractable())
        {
            return;
        }

        var pointNBuild = UIControl.UsePointNBuildMode();
        if (UIControl.InTouchMode() && pointNBuild && touchModeButtonIdx != idx)
        {
            ClearTouchModeSelect();
            touchModeButtonIdx = idx;
            buildButtons[idx].SetHighlight(true);
            OnHover(idx);
            return;
        }

        ClearTouchModeSelect();
        if (!RscManager.HasSufficientRsc(tower.GetCost()))
        {
            GameControl.InvalidAction(InsufficientResources);
            return;
        }

        if (pointNBuild)
        {
            if (sInfo?.platform == null)
            {
                return;
            }

            TowerManager.BuildTower(tower, sInfo.platform, sInfo.nodeID, true);
            SelectControl.ClearNode();
            OnExit();
            Hide(false);
            TowerManager.HideSampleTower();
        }
        else
        {
            SelectControl.ClearUnit();
            UITowerSelect.Hide(false);
            TowerManager.CreateDragNDropTower(tower);
        }

        onTowerButtonTouched?.Invoke();
    }

    private void OnHover(int idx)
    {
        if (Time.time - showTime <= 0 || TowerAt(idx) is not { } tower)
        {
            return;
        }

        var key = Shortcuts.Of(Shortcuts.Build, idx);
        if (UIControl.UsePointNBuildMode() && UIControl.UsePieMenuForBuild())
        {
            // The pie surrounds the node, so the tooltip keeps its own place out of the way.
            UITooltip.Show(tower, null, UITooltip.BottomLeft, Vector2.Zero, key);
        }
        else
        {
            var corner = UITooltip.ScreenCorner(buildButtons[idx].RootObj, UITooltip.TopLeft);
            UITooltip.Show(tower, corner, UITooltip.BottomLeft, UITooltip.Above, key);
        }

        if (UIControl.UsePointNBuildMode() && sInfo != null)
        {
            TowerManager.ShowSampleTower(tower.prefabID, sInfo);
        }
    }

    private void OnExit()
    {
        UITooltip.Hide();
        if (UIControl.UsePointNBuildMode())
        {
            SelectControl.ClearUnit();
            TowerManager.HideSampleTower();
        }
    }

    private void ClearTouchModeSelect()
    {
        if (touchModeButtonIdx >= 0 && touchModeButtonIdx < buildButtons.Count)
        {
            buildButtons[touchModeButtonIdx].SetHighlight(false);
        }

        touchModeButtonIdx = -1;
    }

    private void OnNewTower(UnitTower? tower)
    {
        if (UIControl.UseDragNDropMode())
        {
            UpdateUsable();
        }
    }

    private void OnRscChanged(List<int> list) => UpdateAffordable(list);

    private static bool BelowLimit(UnitTower tower) => TowerManager.CheckTowerCounterLimit(tower.prefabID, tower.limitInScene);

    // Drag-and-drop: a button is pressable while its tower is below its limit in the scene.
    private void UpdateUsable()
    {
        for (var i = 0; i < buildButtons.Count && i < buildableList.Count; i++)
        {
            buildButtons[i].Button.interactable = BelowLimit(buildableList[i]);
        }
    }

    // A tower below its limit is pressable exactly when the first resource covers the first entry of its cost.
    private void UpdateAffordable(List<int> rsc)
    {
        for (var i = 0; i < buildButtons.Count; i++)
        {
            if (TowerAt(i) is { } tower && BelowLimit(tower))
            {
                buildButtons[i].Button.interactable = rsc.Count > 0 && rsc[0] >= FirstPrice(i, tower);
            }
        }
    }

    /// <summary>
    /// The building-currency price of the tower on button <paramref name="idx"/> (minus infinity when it costs
    /// nothing), kept until the button shows another tower or a perk is bought: resources change with every kill,
    /// and asking the price builds new lists.
    /// </summary>
    private float FirstPrice(int idx, UnitTower tower)
    {
        var perks = PerkManager.uPIDList.Count;
        if (pricedWithPerks != perks)
        {
            pricedTowers.Clear();
            firstPrices.Clear();
            pricedWithPerks = perks;
        }

        while (pricedTowers.Count <= idx)
        {
            pricedTowers.Add(null);
            firstPrices.Add(0);
        }

        if (!ReferenceEquals(pricedTowers[idx], tower))
        {
            var cost = tower.GetCost();
            pricedTowers[idx] = tower;
            firstPrices[idx] = cost.Count == 0 ? float.NegativeInfinity : cost[0];
        }

        return firstPrices[idx];
    }

    private void PlaceAsPie()
    {
        if (buttonLayoutGroup != null)
        {
            buttonLayoutGroup.Enabled = false;
        }

        var canvas = GetComponent<Canvas>();
        var barRect = bar?.GetComponent<RectTransform>();
        if (canvas == null || barRect == null || sInfo == null || ViewProjection.Current.WorldToScreenPoint(sInfo.GetPos()) is not { } screen)
        {
            return;
        }

        // The buttons are placed inside the bar, so the node's canvas point is taken relative to the bar's corner.
        var corner = barRect.GetCanvasRect().min;
        var point = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)) - corner;
        var area = canvas.ReferenceRect;
        var inside = new Rect(area.x - corner.X, area.y - corner.Y, area.width, area.height);
        var shown = buildButtons.Where(static b => b.Shown).ToList();
        var places = GetPieMenuPos(shown.Count, point, PieCutoff, PieSize);
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].RootObj.GetComponent<RectTransform>() is { } rect)
            {
                rect.anchorMin = rect.anchorMax = Vector2.Zero;
                rect.anchoredPosition = KeepInside(inside, places[i], rect.sizeDelta, rect.pivot);
            }
        }
    }

    // A circle of eight is about 480 units across: around a node near the screen's edge, the buttons beyond it
    // would be out of reach, so each is pulled back onto the screen.
    private static Vector2 KeepInside(Rect area, Vector2 place, Vector2 size, Vector2 pivot)
    {
        var low = area.min + (pivot * size);
        var high = area.max - ((Vector2.One - pivot) * size);
        return Vector2.Clamp(place, low, Vector2.Max(low, high));
    }
}
