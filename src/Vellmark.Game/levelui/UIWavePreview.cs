using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The next-wave panel: one row per kind of creep in the coming wave (icon, count, hit points and shield, armour
/// and what it resists, flying) and the wave's reward. It is on until the player hides it (V or its button) and
/// shows only while there is a wave to come; it is refreshed when a wave starts, since only then does "next"
/// change.
/// </summary>
public class UIWavePreview : Component
{
    // The panel's paddings and its head line (title and reward: 6 + 24 + 6), and one row with its gap (2 + 26).
    private const float PanelChrome = 36;
    private const float RowPitch = 28;

    public GameObject? panelObj;
    public Text? lbTitle;
    public Text? lbReward;

    /// <summary>The authored row (children "Image" and "Text"); further rows are cloned beside it.</summary>
    public UIObject rowItem = new();

    public Button? buttonToggle;

    [NonSerialized] public bool open = true;

    private readonly List<UIObject> rows = [];

    public override void Start()
    {
        rowItem.Init();
        rows.Add(rowItem);
        UI.OnClick(buttonToggle, Toggle);
        UITooltip.AttachHint(buttonToggle, UITooltip.WithKey("Next-wave preview", Shortcuts.WavePreview), UITooltip.BottomLeft, UITooltip.BottomRight, UITooltip.Below);
        Fortix.onNewWaveE += OnNewWave;
        Refresh();
    }

    public override void OnDestroy() => Fortix.onNewWaveE -= OnNewWave;

    public override void Update()
    {
        if (Input.GetKeyDown(Shortcuts.WavePreview))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        open = !open;
        Refresh();
    }

    /// <summary>One row's text: "12 Sprinter  HP 40 + SH 10  Light armour (Fire x0.5)  flying  +3 each".</summary>
    public static string Describe(WavePreviewRow row)
    {
        var parts = new List<string> { Whole(row.count) + " " + ContentTexts.UnitName(row.name), BuiltTexts.PreviewHitPoints.With(Whole(row.hp)) + (row.shield > 0 ? BuiltTexts.PreviewShield.With(Whole(row.shield)) : "") };
        if (row.armor.Length > 0)
        {
            var resists = row.resists.Count == 0 ? "" : " (" + string.Join(", ", row.resists.Select(r => ContentTexts.DamageTableName(r.damage) + " x" + r.multiplier.ToString("0.##", CultureInfo.InvariantCulture))) + ")";
            parts.Add(ContentTexts.DamageTableName(row.armor) + resists);
        }

        if (row.flying)
        {
            parts.Add(BuiltTexts.PreviewFlying.Text);
        }

        if (row.reward.Count > 0 && row.reward[0] != 0)
        {
            parts.Add(BuiltTexts.PreviewEach.With(Whole(row.reward[0])));
        }

        return string.Join("  ", parts);
    }

    private void OnNewWave(int wave) => Refresh();

    private void Refresh()
    {
        var preview = WavePreview.Next();
        panelObj?.SetActive(open && preview != null);
        if (preview == null || !open)
        {
            return;
        }

        if (lbTitle != null)
        {
            lbTitle.text = BuiltTexts.PreviewWave.With(Whole(preview.waveNumber));
        }

        while (rows.Count < preview.rows.Count && rowItem.rootObj != null)
        {
            rows.Add(UIObject.Clone(rowItem, "Row" + Whole(rows.Count)));
        }

        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].SetActive(i < preview.rows.Count);
            if (i < preview.rows.Count)
            {
                ShowIcon(rows[i], preview.rows[i]);
                rows[i].SetLabel(Describe(preview.rows[i]));
            }
        }

        // The panel's layout stacks its children; its height follows the rows shown.
        if (panelObj?.GetComponent<RectTransform>() is { } rect)
        {
            rect.sizeDelta = rect.sizeDelta with { Y = PanelChrome + (preview.rows.Count * RowPitch) };
        }

        if (lbReward != null)
        {
            var kills = preview.rows.Sum(r => r.RewardTotal.FirstOrDefault());
            var cleared = preview.clearReward.Count > 0 ? (int)Math.Round(preview.clearReward[0], MidpointRounding.ToEven) : 0;
            lbReward.text = BuiltTexts.PreviewReward.With(Whole(kills), Whole(cleared));
        }
    }

    /// <summary>
    /// What a row shows for its kind: the creep's own picture; without one, the colour of its body, drawn in the
    /// shape of its mark while the colour-blind palette is on, so kinds differ by more than colour.
    /// </summary>
    public static (Sprite? sprite, Color color) Swatch(WavePreviewRow row, bool colourBlind)
    {
        if (row.icon != null)
        {
            return (row.icon, Color.White);
        }

        var body = row.template.GetComponentInChildren<MeshRenderer>()?.color ?? Color.White;
        return (colourBlind ? row.template.GetComponent<ColourBlindParts>()?.markIcon : null, body);
    }

    private static void ShowIcon(UIObject item, WavePreviewRow row)
    {
        var (sprite, color) = Swatch(row, ColourBlindPalette.On);
        item.SetIcon(sprite);
        if (item.imgMain != null)
        {
            item.imgMain.color = color;
        }
    }

    private static string Whole(float value) => Math.Round(value, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
