using System.Collections;

namespace Vellmark.Game.Map;

/// <summary>
/// Draws the route creeps currently take from <see cref="path"/> to the destination as a scrolling line, and
/// draws it again whenever a tower is built or removed. With the colour-blind-safe palette each route line of
/// the level takes its own <see cref="RoutePattern"/>, in scene order. Changes no game state.
/// </summary>
public class PathIndicator : Component
{
    /// <summary>The path whose route is drawn.</summary>
    public Path? path;

    /// <summary>The line drawing; the one on the same object unless set.</summary>
    public LineRenderer? rend;

    /// <summary>Pattern lengths the line's dashes move per second of game time.</summary>
    public float scrollSpeed = 0.5f;

    /// <summary>The path being followed while the route is assembled.</summary>
    [NonSerialized] public Path? nextPath;

    private Routine? drawing;

    private int routeIndex;
    private (RoutePattern pattern, Color gap) authored;
    private bool? patternFor;

    public override void Awake() => rend ??= GetComponent<LineRenderer>();

    public override void OnEnable() => Fortix.onNewTowerE += UpdatePath;

    public override void OnDisable() => Fortix.onNewTowerE -= UpdatePath;

    public override void Start()
    {
        routeIndex = Math.Max(0, GameObject.FindObjectsOfType<PathIndicator>().IndexOf(this));
        if (rend != null)
        {
            authored = RoutePattern.Of(rend);
        }

        Redraw();
    }

    public override void Update()
    {
        if (rend == null)
        {
            return;
        }

        rend.scrollOffset = -Time.time * scrollSpeed;
        var colourBlind = ColourBlindPalette.On;
        if (patternFor != colourBlind)
        {
            patternFor = colourBlind;
            if (colourBlind)
            {
                RoutePattern.For(routeIndex).ApplyTo(rend);
            }
            else
            {
                authored.pattern.ApplyTo(rend);
                rend.gapColor = authored.gap;
            }
        }
    }

    /// <summary>Listens to new and removed towers; which tower does not matter.</summary>
    public void UpdatePath(UnitTower? tower) => Redraw();

    private void Redraw()
    {
        // Several changes in one frame need one drawing, after the last of them.
        StopCoroutine(drawing);
        drawing = StartCoroutine(DrawRoute());
    }

    private IEnumerator DrawRoute()
    {
        // A tower change re-plans the platform routes one frame after the event; read them after that.
        yield return null;
        yield return null;
        if (path == null || rend == null || path.GetWPCount() == 0)
        {
            Log.Warning($"Path indicator '{name}' has no initialised path or no line to draw it with");
            yield break;
        }

        rend.SetPositions(AssembleRoute(path));
    }

    /// <summary>The path's own points, then those of each chosen continuation up to an end path.</summary>
    private List<Vector3> AssembleRoute(Path start)
    {
        var points = start.GetAllWaypointList();
        var drawn = new HashSet<Path> { start };
        nextPath = start.IsEnd() ? null : start.GetNextShortestPath();
        if (start.IsEnd())
        {
            CloseLoop(start, points);
        }

        // The content check rejects cycles of next paths; a path met twice still ends the route rather than the game.
        while (nextPath != null && drawn.Add(nextPath))
        {
            points.AddRange(nextPath.GetAllWaypointList());
            if (nextPath.IsEnd())
            {
                CloseLoop(nextPath, points);
                break;
            }

            nextPath = nextPath.GetNextShortestPath();
        }

        return points;
    }

    /// <summary>A loop that creeps walk round (not warped back) is drawn closed.</summary>
    private static void CloseLoop(Path end, List<Vector3> points)
    {
        if (end.loop && !end.warpToStart)
        {
            points.Add(end.GetFirstWP());
        }
    }
}
