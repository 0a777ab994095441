namespace Vellmark.Game.LevelUI;

/// <summary>
/// While the pointer rests on a free node of a walkable platform, draws on the ground the routes creeps would
/// take with a tower there and, beside the node, the change in their length ("+6.5"); a node that would cut
/// every route is drawn in red with the reason instead. The answer is worked out again only when the hovered
/// node or the towers change.
/// </summary>
public class UIRoutePreview : Component
{
    // Just above the platform's grid lines, which sit above its surface.
    private const float LineLift = 0.06f;

    public Text? lbChange;

    public Color routeColor = new(0.35f, 0.9f, 1f, 0.9f);
    public Color cutColor = new(1f, 0.3f, 0.25f, 0.9f);

    private readonly List<LineRenderer> lines = [];
    private (BuildPlatform? platform, int node) shownFor = (null, -1);
    private RoutePreview? shown;
    private Vector2 lastPointer = new(float.NaN);
    private (Vector3, Quaternion) lastView;
    private bool stale = true;

    public override void Start()
    {
        Fortix.onNewTowerE += Forget;
        Fortix.onTowerSoldE += Forget;
        Hide();
    }

    public override void OnDestroy()
    {
        Fortix.onNewTowerE -= Forget;
        Fortix.onTowerSoldE -= Forget;
    }

    public override void Update()
    {
        // What lies under the pointer changes only when the pointer or the camera moves (or the towers change).
        var pointer = Input.pointerPosition;
        var view = Camera.main?.transform is { } cam ? (cam.Position, cam.Rotation) : default;
        if (pointer == lastPointer && view == lastView && !stale)
        {
            Place();
            return;
        }

        (lastPointer, lastView, stale) = (pointer, view, false);
        var hovered = Hovered();
        if (hovered != shownFor)
        {
            shownFor = hovered;
            shown = hovered.platform != null ? RoutePreview.For(hovered.platform, hovered.node) : null;
            Draw();
        }

        Place();
    }

    private (BuildPlatform? platform, int node) Hovered()
    {
        if (UI.IsCursorOnUI(-1) || GameControl.IsGameOver())
        {
            return (null, -1);
        }

        var info = TowerManager.GetSelectInfo(Input.pointerPosition, 0, 0);
        var node = info.platform != null && info.nodeID >= 0 ? info.platform.GetNode(info.nodeID) : null;
        return node != null && node.walkable && node.occupiedTower == null ? (info.platform, info.nodeID) : (null, -1);
    }

    private void Forget(UnitTower? tower) => (shownFor, stale) = ((null, -1), true);

    private void Draw()
    {
        if (shown == null)
        {
            Hide();
            return;
        }

        var color = shown.cut ? cutColor : routeColor;
        var routes = shown.cut ? [Cross(shownFor.platform!.GetNode(shownFor.node).GetPos())] : shown.routes;
        for (var i = 0; i < routes.Count; i++)
        {
            var line = i < lines.Count ? lines[i] : NewLine();
            line.color = color;
            line.SetPositions(routes[i].Select(p => p + (Vector3.UnitY * LineLift)));
            line.gameObject.SetActive(true);
        }

        for (var i = routes.Count; i < lines.Count; i++)
        {
            lines[i].gameObject.SetActive(false);
        }

        if (lbChange != null)
        {
            lbChange.text = shown.cut ? shown.reason : shown.LengthLabel();
            lbChange.color = color;
            lbChange.gameObject.SetActive(true);
        }
    }

    /// <summary>Keeps the label beside the hovered node as the camera moves.</summary>
    private void Place()
    {
        if (shown != null && shownFor.platform != null && lbChange?.gameObject.GetComponent<RectTransform>() is { } rect)
        {
            UI.PlaceAtWorldPoint(rect, shownFor.platform.GetNode(shownFor.node).GetPos(), new Vector2(12, -34));
        }
    }

    private void Hide()
    {
        foreach (var line in lines)
        {
            line.gameObject.SetActive(false);
        }

        lbChange?.gameObject.SetActive(false);
    }

    // A cut node gets a cross over it: the route it would cut is the one already drawn by the path indicator.
    private static List<Vector3> Cross(Vector3 at)
    {
        var d = TowerManager.GetGridSize() * 0.4f;
        return [at + new Vector3(-d, 0, -d), at + new Vector3(d, 0, d), at, at + new Vector3(-d, 0, d), at + new Vector3(d, 0, -d)];
    }

    private LineRenderer NewLine()
    {
        var obj = new GameObject("Route Preview " + lines.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.transform.Rotation = Rotations.Euler(90, 0, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.alignment = LineAlignment.TransformZ;
        line.widthMultiplier = 0.14f * TowerManager.GetGridSize();
        lines.Add(line);
        return line;
    }
}
