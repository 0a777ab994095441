namespace Vellmark.Game.Map;

/// <summary>
/// The level's grid path-finding settings (at most one per level) and the grid search over a build platform's
/// nodes: an A* search from an entry node to an exit node, optionally with one extra node treated as blocked to
/// try out a tower before it is placed, and an optional corner-cutting pass.
/// </summary>
public partial class AStar : Component
{
    /// <summary>A node's place in the current search.</summary>
    public enum _ListStateTD
    {
        Unassigned = 0,
        Open = 1,
        Close = 2,
    }

    public static AStar? instance => World.Current.Registry.Instance<AStar>();

    /// <summary>Flying creeps cross platforms in straight lines instead of along grid routes.</summary>
    public bool flyingBypass;

    /// <summary>Routes cut free corners diagonally.</summary>
    public bool pathSmoothing;

    /// <summary>True when no settings object exists yet or its <see cref="flyingBypass"/> is set.</summary>
    public static bool EnableFlyingBypass() => instance == null || instance.flyingBypass;

    /// <summary>True only when a settings object exists and its <see cref="pathSmoothing"/> is set.</summary>
    public static bool EnablePathSmoothing() => instance != null && instance.pathSmoothing;

    /// <summary>Registers the level's settings object, creating a default one named "AStar" when the level has none.</summary>
    public static void Init()
    {
        if (instance == null)
        {
            World.Current.Registry.Register(GameObject.FindObjectOfType<AStar>() ?? new GameObject("AStar").AddComponent<AStar>());
        }
    }

    /// <summary>
    /// The node nearest to <paramref name="point"/> in straight 3-D distance, the first in array order on ties.
    /// <paramref name="searchMode"/> 0 considers every node, 1 walkable nodes only, 2 non-walkable nodes only;
    /// any other mode, or no qualifying node, answers none.
    /// </summary>
    public static NodeTD? GetNearestNode(Vector3 point, NodeTD[] graph, int searchMode)
    {
        if (searchMode is < 0 or > 2)
        {
            return null;
        }

        NodeTD? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var node in graph)
        {
            if ((searchMode == 1 && !node.walkable) || (searchMode == 2 && node.walkable))
            {
                continue;
            }

            var d = Vector3.DistanceSquared(point, node.pos);
            if (d < best)
            {
                best = d;
                nearest = node;
            }
        }

        return nearest;
    }

    /// <summary>Distance between two points with their heights ignored.</summary>
    public static float GetHorizontalDistance(Vector3 p1, Vector3 p2) =>
        Vector2.Distance(new Vector2(p1.X, p1.Z), new Vector2(p2.X, p2.Z));

    /// <summary>Clears every node's search state and back-link; scores are left as they are.</summary>
    public static void ResetGraph(NodeTD[] graph)
    {
        foreach (var node in graph)
        {
            node.listState = _ListStateTD.Unassigned;
            node.parent = null;
        }
    }

    public override void Awake() => World.Current.Registry.RegisterIfNone(this);
}
