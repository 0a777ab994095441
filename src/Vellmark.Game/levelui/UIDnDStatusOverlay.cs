namespace Vellmark.Game.LevelUI;

/// <summary>
/// The label over a tower dragged from the build bar: "Invalid Pos" while it may not be built where it is,
/// empty where it may, hidden outside a drag. Off unless the level builds by drag-and-drop.
/// </summary>
public class UIDnDStatusOverlay : Component
{
    public const string InvalidPosText = "Invalid Pos";

    // Interface units above the dragged tower's screen point (y down).
    private const float AboveTower = 50;

    // Read every frame of a drag: the two texts are kept, in the player's language.
    private static readonly TranslatedLabels<bool> labels = new(static valid => valid ? "" : BuiltTexts.InvalidPos.Text);

    public Text? dndLabel;

    private RectTransform? rectT;

    public override void Start()
    {
        if (dndLabel == null)
        {
            Enabled = false;
            return;
        }

        rectT = dndLabel.gameObject.GetComponent<RectTransform>() ?? dndLabel.gameObject.AddComponent<RectTransform>();
        dndLabel.gameObject.SetActive(false);
        Enabled = UIControl.UseDragNDropMode();
    }

    public override void Update()
    {
        var tower = TowerManager.GetDragNDropTower();
        dndLabel!.gameObject.SetActive(tower != null);
        if (tower == null)
        {
            return;
        }

        UI.PlaceAtWorldPoint(rectT!, tower.GetPos(), new Vector2(0, -AboveTower));
        dndLabel.text = labels[TowerManager.DnDHasValidPos()];
    }
}
