namespace Vellmark.Game.Frontend;

/// <summary>
/// The tutorial's pointing hand: an interface picture that shows where to press next, either beside an
/// interface element (above it, pointing down, or below it, pointing up) or over a point of the map. The
/// interface draws no rotated pictures, so the hand swaps to its upward picture where a turned hand would point up.
/// </summary>
public class TutorialHand : Component
{
    public Sprite? pointDown;
    public Sprite? pointUp;

    /// <summary>The interface element pointed at, or null while pointing at the map or hidden.</summary>
    [NonSerialized] public GameObject? element;

    /// <summary>The map point pointed at, or null while pointing at an element or hidden.</summary>
    [NonSerialized] public Vector3? worldPoint;

    /// <summary>Whether the hand sits above what it points at.</summary>
    [NonSerialized] public bool above;

    // The overlay the hand goes back to when it points at the map: the parent it was authored under.
    private Transform? overlay;

    private bool reportPending;
    private Vector2 reportedAt;

    public override void Awake() => overlay = transform.parent;

    /// <summary>Puts the hand just above (pointing down) or below (pointing up) <paramref name="target"/>.</summary>
    public void PointAt(GameObject target, bool placeAbove)
    {
        gameObject.SetActive(true);
        var moved = element != target || above != placeAbove;
        element = target;
        worldPoint = null;
        above = placeAbove;
        if (transform.parent != target.transform)
        {
            transform.SetParent(target.transform, false);
        }

        var rect = GetComponent<RectTransform>();
        var height = target.GetComponent<RectTransform>() is { } targetRect ? targetRect.sizeDelta.Y : 0;
        if (rect != null)
        {
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            // Interface y grows downwards: above is negative.
            rect.anchoredPosition = new Vector2(0, placeAbove ? -height : height);
        }

        transform.LocalRotation = placeAbove ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) : Quaternion.Identity;
        transform.LocalScale = Vector3.One;
        Show(placeAbove ? pointDown : pointUp);
        reportPending |= moved;
    }

    // Where the hand points is told once the element shows, and again when it moves: an element pointed at
    // while its panel is shut may stand elsewhere once the panel's layout has it back.
    public override void LateUpdate()
    {
        if (element == null || !element.ActiveInHierarchy || element.GetComponent<RectTransform>() is not { canvas: not null } shown)
        {
            return;
        }

        var at = shown.GetScreenRect().center;
        if (reportPending || Vector2.Distance(at, reportedAt) >= 2)
        {
            reportPending = false;
            reportedAt = at;
            Log.Info($"Tutorial hand: {(above ? "above" : "below")} {element.name} at ({Pixels(at.X)}, {Pixels(at.Y)})");
        }
    }

    /// <summary>Puts the hand over the screen point of <paramref name="world"/>, pointing down at it.</summary>
    public void PointAtWorld(Vector3 world)
    {
        gameObject.SetActive(true);
        var moved = worldPoint != world;
        element = null;
        worldPoint = world;
        above = true;
        if (transform.parent != overlay)
        {
            transform.SetParent(overlay, false);
        }

        if (GetComponent<RectTransform>() is { } rect)
        {
            // The fingertip, at the bottom of the picture, touches the point.
            UI.PlaceAtWorldPoint(rect, world, new Vector2(0, -rect.sizeDelta.Y * 0.5f));
        }

        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        transform.LocalScale = Vector3.One;
        Show(pointDown);
        if (moved && ViewProjection.Current.WorldToScreenPoint(world) is { } screen)
        {
            Log.Info($"Tutorial hand: over the map at ({Pixels(screen.X)}, {Pixels(screen.Y)})");
        }
    }

    private static string Pixels(float value) => MathF.Round(value).ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    public void Hide()
    {
        if (gameObject.ActiveSelf)
        {
            Log.Info("Tutorial hand: hidden");
        }

        element = null;
        worldPoint = null;
        gameObject.SetActive(false);
    }

    private void Show(Sprite? picture)
    {
        if (picture != null && GetComponent<Image>() is { } image)
        {
            image.sprite = picture;
        }
    }
}
