using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The tooltip of the build, tower-panel and ability buttons, and the hover hints of the HUD buttons: a name line
/// on top, a row of price displays (one per resource kind) under it and the description below. The height follows
/// the texts every frame. The panel sits directly under its canvas and never takes the pointer, so it cannot
/// steal the hover from the button it describes; it is kept inside the canvas, since a desktop window shows no
/// part of a panel that runs past its edge.
/// </summary>
/// <remarks>
/// Placement: a screen position (usually a corner of the button, <see cref="ScreenCorner"/>), the corner of the
/// tooltip put there (fractions of its size, y down) and an offset in interface units. One unit is 100
/// reference pixels, so the buttons' offset of 0.25 upward (<see cref="Above"/>) leaves a 25-pixel gap.
/// </remarks>
public class UITooltip : UIScreen
{
    /// <summary>Room between the name and the description: the price row and the gaps around it.</summary>
    public const float PriceRowSpace = 43;

    /// <summary>A hint has only its name line: the padding above and below it.</summary>
    public const float HintPadding = 16;

    public const float TowerMinHeight = 120;
    public const float AbilityMinHeight = 120;

    /// <summary>Reference pixels per interface unit of the offsets.</summary>
    public const float ReferencePixelsPerUnit = 100;

    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>A quarter unit up from the position (y grows downwards).</summary>
    public static readonly Vector2 Above = new(0, -0.25f);

    /// <summary>A quarter unit down, for buttons along the top edge.</summary>
    public static readonly Vector2 Below = new(0, 0.25f);

    public static UITooltip? instance => World.Current.Registry.Instance<UITooltip>();

    public Text? labelName;
    public Text? labelDesp;
    public RectTransform? rectName;
    public RectTransform? rectDesp;
    public float minHeight;

    /// <summary>One price display per resource kind; the first is authored, the rest are cloned beside it.</summary>
    public List<UIObject> rscItemList = [];

    // The authored placement, used when a caller gives no position (the pie build menu).
    private Vector2 fixedAnchor;
    private Vector2 fixedPivot;
    private float fixedWidth;

    // The placement of the current show, in canvas reference pixels; null for the authored one.
    private Vector2? point;
    private Vector2 pointPivot;
    private bool hint;

    // The button a hint belongs to: a button switched off under the pointer sends no exit.
    private GameObject? hintOwner;

    public override void Awake()
    {
        base.Awake();
        World.Current.Registry.Register(this);
        if (rectT != null)
        {
            fixedAnchor = rectT.anchorMin;
            fixedPivot = rectT.pivot;
            fixedWidth = rectT.sizeDelta.X;
        }

        if (rscItemList.Count > 0)
        {
            rscItemList[0].Init();
        }
    }

    public override void Start()
    {
        PrepareRscItems();

        // Shown already when a button was hovered in the first frame; otherwise it waits out of sight.
        if (canvasGroup!.alpha <= 0)
        {
            _Hide(true, 0);
        }
    }

    public override void LateUpdate()
    {
        if (hint && hintOwner is { ActiveInHierarchy: false })
        {
            Hide();
            return;
        }

        Layout();
    }

    /// <summary>A tower to build: name (with its key), description and build cost.</summary>
    public static void Show(UnitTower tower, Vector2? position, Vector2 pivot, Vector2 offset, Key? key = null)
    {
        if (instance == null)
        {
            return;
        }

        instance.Fill(WithKey(ContentTexts.UnitName(tower.unitName), key), ContentTexts.UnitDescription(tower.unitName, tower.desp), TowerMinHeight);
        instance.ShowPrices(tower.GetCost());
        instance.Open(position, pivot, offset);
    }

    /// <summary>The sell button of <paramref name="tower"/>: its refund.</summary>
    public static void ShowSell(UnitTower tower, Vector2? position, Vector2 pivot, Vector2 offset)
    {
        if (instance == null)
        {
            return;
        }

        instance.Fill(BuiltTexts.TowerSell.With(ContentTexts.UnitName(tower.unitName)), "", 0);
        instance.ShowPrices(tower.GetSellValue());
        instance.Open(position, pivot, offset);
    }

    /// <summary>Upgrade option <paramref name="idx"/> of <paramref name="tower"/>: the next level or a replacement tower, and its cost.</summary>
    public static void ShowUpgrade(UnitTower tower, int idx, Vector2? position, Vector2 pivot, Vector2 offset)
    {
        if (instance == null)
        {
            return;
        }

        // Without a space the replacement's name would run into the words before it.
        var name = tower.GetUpgradeType() == 0 ? BuiltTexts.TowerUpgrade.Text : BuiltTexts.TowerUpgradeTo.With(ContentTexts.UnitName(tower.GetUpgradeTower(idx)?.unitName ?? ""));
        instance.Fill(name, "", 0);
        instance.ShowPrices(tower.GetUpgradeCost(idx));
        instance.Open(position, pivot, offset);
    }

    /// <summary>An ability: name (with its key), description and its price in energy or in resources.</summary>
    public static void Show(Ability ability, Vector2? position, Vector2 pivot, Vector2 offset, Key? key = null)
    {
        if (instance == null)
        {
            return;
        }

        instance.Fill(WithKey(ContentTexts.AbilityName(ability.name), key), ContentTexts.AbilityDescription(ability.name, ability.desp), AbilityMinHeight);
        if (AbilityManager.UseRscManagerForCost())
        {
            instance.ShowPrices(ability.GetCostRsc());
        }
        else
        {
            instance.ShowEnergyPrice(ability.GetCost());
        }

        instance.Open(position, pivot, offset);
    }

    /// <summary>A one-line hint, such as a HUD button's name and key; it closes when <paramref name="owner"/> is switched off.</summary>
    public static void ShowHint(string text, Vector2? position, Vector2 pivot, Vector2 offset, GameObject? owner = null)
    {
        if (instance == null)
        {
            return;
        }

        instance.Fill(text, "", 0);
        instance.hint = true;
        instance.hintOwner = owner;
        instance.Open(position, pivot, offset);
    }

    public static void Hide()
    {
        if (instance?.thisObj != null && instance.thisObj.ActiveSelf)
        {
            instance._Hide(true, 0);
        }
    }

    /// <summary>Gives <paramref name="button"/> a hover hint at its <paramref name="corner"/>; a press hides it.</summary>
    public static void AttachHint(Button? button, string text, Vector2 corner, Vector2 pivot, Vector2 offset) =>
        AttachHint(button?.gameObject, text, corner, pivot, offset);

    /// <summary>Gives an interface object (a button, a HUD counter) a hover hint at its <paramref name="corner"/>; a press hides it.</summary>
    public static void AttachHint(GameObject? target, string text, Vector2 corner, Vector2 pivot, Vector2 offset)
    {
        if (target == null)
        {
            return;
        }

        UIItemCallback.On(target).SetCallback(
            obj => ShowHint(text, ScreenCorner(obj, corner), pivot, offset, obj),
            _ => Hide(),
            (_, _) => Hide(),
            null);
    }

    /// <summary>"Cannon [1]": a name with the key that works its button, or the name alone without one.</summary>
    public static string WithKey(string name, Key? key) => key == null ? name : name + " [" + Shortcuts.Label(key) + "]";

    /// <summary>A corner of an interface object on screen, in pixels (<see cref="TopLeft"/> and the like).</summary>
    public static Vector2 ScreenCorner(GameObject obj, Vector2 corner)
    {
        var rect = obj.GetComponent<RectTransform>();
        if (rect?.canvas == null)
        {
            return Vector2.Zero;
        }

        var screen = rect.GetScreenRect();
        return screen.min + (screen.size * corner);
    }

    private void Fill(string name, string desp, float minimum)
    {
        UI.SetText(labelName, name);
        UI.SetText(labelDesp, desp);
        minHeight = minimum;
        hint = false;
    }

    private void Open(Vector2? position, Vector2 pivot, Vector2 offset)
    {
        var canvas = rectT?.canvas;
        point = position is { } p && canvas != null ? canvas.ScreenToCanvas(p) + (offset * ReferencePixelsPerUnit) : null;
        pointPivot = pivot;
        RscRow()?.SetActive(!hint);
        labelDesp?.gameObject.SetActive(!hint);
        _Show(true, 0);
        canvasGroup!.blocksRaycasts = false;
        Layout();
    }

    private void ShowPrices(List<float> list)
    {
        PrepareRscItems();
        for (var i = 0; i < rscItemList.Count; i++)
        {
            var amount = i < list.Count ? list[i] : 0;
            rscItemList[i].SetIcon(RscManager.GetRscIcon(i));
            rscItemList[i].SetLabel(UI.AmountText(amount));
            // The building currency always shows, the other kinds only where they come to something.
            rscItemList[i].SetActive(i == 0 || MathF.Round(amount, MidpointRounding.ToEven) != 0);
        }
    }

    private void ShowEnergyPrice(int cost)
    {
        PrepareRscItems();
        for (var i = 0; i < rscItemList.Count; i++)
        {
            rscItemList[i].SetActive(i == 0);
        }

        if (rscItemList.Count > 0)
        {
            rscItemList[0].SetIcon(AbilityDB.GetRscIcon());
            rscItemList[0].SetLabel(cost.ToString(CultureInfo.InvariantCulture));
        }
    }

    // Clones of the first display up to the level's resource kinds, made once they are known.
    private void PrepareRscItems()
    {
        if (rscItemList.Count == 0 || rscItemList[0].rootObj == null)
        {
            return;
        }

        for (var i = rscItemList.Count; i < RscManager.GetResourceCount(); i++)
        {
            rscItemList.Add(UIObject.Clone(rscItemList[0], "RscItem" + i.ToString(CultureInfo.InvariantCulture)));
        }
    }

    private GameObject? RscRow() => rscItemList.Count > 0 ? rscItemList[0].rootObj?.transform.parent?.gameObject : null;

    /// <summary>Sizes the texts and the panel to what they hold, then places the panel.</summary>
    private void Layout()
    {
        if (rectT?.canvas is not { } canvas)
        {
            return;
        }

        rectT.sizeDelta = rectT.sizeDelta with { X = hint ? HintWidth() : fixedWidth };
        var nameHeight = Fit(labelName, rectName);
        var despHeight = hint ? 0 : Fit(labelDesp, rectDesp);
        var height = hint ? nameHeight + HintPadding : nameHeight + PriceRowSpace + despHeight;
        if (minHeight > 0)
        {
            height = Math.Max(height, minHeight);
        }

        rectT.sizeDelta = rectT.sizeDelta with { Y = height };
        Place(canvas.ReferenceRect);
    }

    // A hint is as wide as its line and the panel's margins, up to the authored width.
    private float HintWidth()
    {
        if (labelName == null || rectName == null)
        {
            return fixedWidth;
        }

        var margins = rectT!.GetCanvasRect().width - rectName.GetCanvasRect().width;
        return Math.Min(fixedWidth, Text.Measurer.Width(labelName.text, labelName.fontSize) + margins);
    }

    // The height of a label's lines at its width, given to its rectangle; an empty label takes no room.
    private static float Fit(Text? label, RectTransform? rect)
    {
        if (label == null || rect == null)
        {
            return 0;
        }

        var height = 0f;
        if (label.text.Length > 0)
        {
            var width = rect.GetCanvasRect().width;
            height = label.Arrange(new Rect(0, 0, width, 0), 1).Count * label.fontSize * label.lineSpacing;
        }

        rect.sizeDelta = rect.sizeDelta with { Y = height };
        return height;
    }

    private void Place(Rect area)
    {
        var size = rectT!.sizeDelta;
        var anchor = point ?? (area.min + (area.size * fixedAnchor));
        var min = anchor - (size * (point != null ? pointPivot : fixedPivot));
        // A panel larger than the canvas keeps its top-left corner in view.
        min = new Vector2(
            Math.Clamp(min.X, area.xMin, Math.Max(area.xMin, area.xMax - size.X)),
            Math.Clamp(min.Y, area.yMin, Math.Max(area.yMin, area.yMax - size.Y)));
        rectT.anchorMin = rectT.anchorMax = Vector2.Zero;
        rectT.pivot = Vector2.Zero;
        rectT.anchoredPosition = min;
    }
}
