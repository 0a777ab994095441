using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The undo of the last build or upgrade: a button (and Ctrl+Z) offered while it can still be taken back, and
/// over the tower itself a label with the seconds left.
/// </summary>
public class UIUndo : Component
{
    public Button? buttonUndo;

    /// <summary>The label kept over the tower that can be undone.</summary>
    public Text? lbOnTower;

    // Texts of the undo offer by tenths of a second, the same for every tower built.
    private static readonly TranslatedLabels<int> undoLabels =
        new(static tenths => BuiltTexts.UndoCountDown.With((tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture)));

    private int shownTenths = -1;

    public override void Start()
    {
        // Every text the offer can show is made with the level, not in the frames of the first build.
        for (var tenths = 0; tenths <= (int)Math.Ceiling(TowerUndo.Window * 10); tenths++)
        {
            _ = undoLabels[tenths];
        }

        UI.OnClick(buttonUndo, Undo);
        UITooltip.AttachHint(buttonUndo, "Undo the last build or upgrade (Ctrl+" + Shortcuts.Label(Shortcuts.Undo) + ")", UITooltip.TopRight, UITooltip.BottomRight, UITooltip.Above);
        Show(0);
    }

    public override void Update()
    {
        var ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (ctrl && Input.GetKeyDown(Shortcuts.Undo))
        {
            Undo();
        }

        Show(TowerUndo.SecondsLeft());
    }

    private static void Undo()
    {
        if (!TowerUndo.Undo())
        {
            GameControl.InvalidAction("Nothing to undo");
        }
    }

    private void Show(float left)
    {
        var offered = left > 0;
        buttonUndo?.gameObject.SetActive(offered);
        lbOnTower?.gameObject.SetActive(offered);
        if (!offered)
        {
            shownTenths = -1;
            return;
        }

        var tenths = (int)Math.Ceiling(left * 10);
        if (tenths != shownTenths)
        {
            shownTenths = tenths;
            var text = undoLabels[tenths];
            if (buttonUndo?.gameObject.GetComponentInChildren<Text>() is { } label)
            {
                label.text = text;
            }

            if (lbOnTower != null)
            {
                lbOnTower.text = text;
            }
        }

        PlaceOverTower();
    }

    private void PlaceOverTower()
    {
        if (TowerUndo.Current.tower is { } tower && lbOnTower?.gameObject.GetComponent<RectTransform>() is { } rect)
        {
            UI.PlaceAtWorldPoint(rect, tower.GetPos() + (Vector3.UnitY * 1.6f * TowerManager.GetGridSize()), Vector2.Zero);
        }
    }
}
