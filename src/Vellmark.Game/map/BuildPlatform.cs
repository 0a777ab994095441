using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Vellmark.Game.Map;

/// <summary>
/// A flat rectangular area on which the player builds towers, divided into a grid of <see cref="NodeTD"/> cells
/// once the level starts. The platform is a unit square in its local XY plane (local X = width, local Y = depth)
/// laid flat, with a collider on the platform layer for picking. When a path crosses it (it is walkable), creeps
/// walk across it along grid routes that every tower built on it can change.
/// </summary>
[FixedSteps]
public class BuildPlatform : Component
{
    // The cell lines lie just above the platform's centre plane, over the thin slab of its surface.
    private const float GridLift = 0.04f;

    /// <summary>Tower template IDs that may not be built on this platform.</summary>
    public List<int> unavailablePrefabIDList = [];

    /// <summary>Creeps cross this platform; every path section that crosses it also sets it.</summary>
    public bool walkable;

    /// <summary>Editor display of the nodes.</summary>
    public bool GizmoShowNodes = true;

    /// <summary>Cell count along the platform's two horizontal axes.</summary>
    [NonSerialized]
    public Vector2 size;

    /// <summary>Paths crossing the platform.</summary>
    [NonSerialized]
    public List<Path> pathList = [];

    /// <summary>The grid was built.</summary>
    [NonSerialized]
    public bool formatted;

    /// <summary>The cells, row after row; a node's ID is its index.</summary>
    [NonSerialized]
    public NodeTD[] nodeGraph = [];

    /// <summary>Surface texture placement for drawing, one tile per cell once formatted with texture adjustment.</summary>
    [NonSerialized]
    public Vector2 textureOffset;

    [NonSerialized]
    public Vector2 textureTiling = Vector2.One;

    /// <summary>Snaps the platform to whole cells and builds its grid; only the first call does anything.</summary>
    public void Format(float gridSize, bool autoAdjustTextureToGrid)
    {
        if (formatted)
        {
            return;
        }

        formatted = true;
        transform.Rotation = Rotations.Euler(90, GetHeading(), 0);

        var world = Vector3.Abs(Fortix.GetWorldScale(transform));
        var cols = MathF.Max(1, MathF.Round(world.X / gridSize));
        var rows = MathF.Max(1, MathF.Round(world.Y / gridSize));
        var parentScale = transform.parent != null ? Fortix.GetWorldScale(transform.parent) : Vector3.One;
        transform.LocalScale = new Vector3(cols * gridSize, rows * gridSize, 1) / parentScale;
        size = new Vector2(cols, rows);

        if (autoAdjustTextureToGrid)
        {
            textureOffset = new Vector2(0.5f, 0.5f);
            textureTiling = size;
        }

        nodeGraph = AStar.GenerateNode(this, gridSize, 0);
        ShowGrid(gridSize);
    }

    /// <summary>Rebuilds the grid without snapping the platform.</summary>
    public void GenerateGraph(float gridSize) => nodeGraph = AStar.GenerateNode(this, gridSize, 0);

    /// <summary>Replaces the grid by one node with ID 0 at the platform's position (free-form placement).</summary>
    public void SingleNodePlatform()
    {
        nodeGraph = [new NodeTD(0, GetPos())];

        // Towers go anywhere on it now: cell lines would promise places that mean nothing.
        if (GetComponent<GridRenderer>() is { } grid)
        {
            grid.columns = grid.rows = 0;
        }
    }

    public Vector3 GetPos() => transform.Position;

    public Quaternion GetRot() => transform.Rotation;

    /// <summary>
    /// The platform's heading in degrees: its turn about the vertical axis, read from the depth axis when the
    /// platform lies flat (its forward axis then points straight down or up).
    /// </summary>
    public float GetHeading()
    {
        var rotation = transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (MathF.Abs(forward.Y) < 0.999f)
        {
            return MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
        }

        var depth = Vector3.Transform(Vector3.UnitY, rotation) * -MathF.Sign(forward.Y);
        return MathF.Atan2(depth.X, depth.Z) * Rotations.Rad2Deg;
    }

    /// <summary>Centre of the grid cell containing a world point.</summary>
    public Vector3 GetTilePos(Vector3 hitPos, float gridSize)
    {
        var heading = GetHeading();
        var local = Vector3.Transform(hitPos - GetPos(), Rotations.Euler(0, -heading, 0));
        var ox = size.X % 2 == 0 ? gridSize * 0.5f : 0;
        var oz = size.Y % 2 == 0 ? gridSize * 0.5f : 0;
        var i = MathF.Round((local.X + ox) / gridSize);
        var j = MathF.Round((local.Z + oz) / gridSize);
        var turn = Rotations.Euler(0, heading, 0);
        return GetPos()
            + Vector3.Transform(Vector3.UnitX * (-ox + (i * gridSize)), turn)
            + Vector3.Transform(Vector3.UnitZ * (-oz + (j * gridSize)), turn);
    }

    /// <summary>The node with this ID; an ID outside the grid is a caller's error.</summary>
    public NodeTD GetNode(int idx)
    {
        if (idx < 0 || idx >= nodeGraph.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(idx), idx, $"Platform '{name}' has nodes 0 to {nodeGraph.Length - 1}");
        }

        return nodeGraph[idx];
    }

    public NodeTD[] GetNodeGraph() => nodeGraph;

    public void OverrideNodeGraph(NodeTD[] nodes) => nodeGraph = nodes;

    /// <summary>Nearest node to a point: searchMode 0 any node, 1 walkable only, 2 non-walkable only.</summary>
    public NodeTD? GetNearestNode(Vector3 point, int searchMode) => AStar.GetNearestNode(point, nodeGraph, searchMode);

    /// <summary>
    /// The grid route between two nodes as positions, empty when there is none; node <paramref name="blockIdx"/>
    /// counts as blocked when it is 0 or more.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The name every caller of the grid uses.")]
    public List<Vector3> searchPath(int entryID, int exitID, int blockIdx) =>
        AStar.Search(GetNode(entryID), GetNode(exitID), nodeGraph, blockIdx >= 0 ? GetNode(blockIdx) : null);

    /// <summary>Registers a path that crosses the platform (once, however often it crosses).</summary>
    public void AddPath(Path path)
    {
        if (!pathList.Contains(path))
        {
            pathList.Add(path);
        }
    }

    public void BuildTower(int nodeIdx, UnitTower tower)
    {
        GetNode(nodeIdx).SetTower(tower);
        UpdatePath(tower);
    }

    /// <summary>Frees a node when its tower is destroyed, sold or replaced by an upgrade.</summary>
    public void RemoveTower(int nodeIdx)
    {
        GetNode(nodeIdx).ClearTower();
        UpdatePath(null);
    }

    /// <summary>On a walkable platform, re-plans the crossing paths one frame later.</summary>
    public void UpdatePath(UnitTower? tower)
    {
        if (walkable)
        {
            StartCoroutine(UpdatePathRoutine(tower));
        }
    }

    /// <summary>
    /// May a tower stand on the node without cutting the paths? Paths it would cut are allowed only when each
    /// still has another way to the destination and no creep would be trapped.
    /// </summary>
    public bool CheckForNode(int nodeIdx)
    {
        if (!walkable)
        {
            return true;
        }

        var ignoreList = pathList.Where(p => !p.CheckForNode(this, nodeIdx)).ToList();
        return ignoreList.All(p => p.CheckForNodeAltPath(this, nodeIdx, ignoreList));
    }

    private IEnumerator UpdatePathRoutine(UnitTower? tower)
    {
        // The tower's own start and the other changes of this frame settle first.
        yield return null;
        foreach (var path in pathList)
        {
            path.UpdatePlatformPath(this, tower);
        }

        Path.UpdateDistToEndOnAllPath();
    }

    /// <summary>Lays the cell lines over the surface, with the look the level gave the platform's grid if any.</summary>
    private void ShowGrid(float gridSize)
    {
        var grid = GetComponent<GridRenderer>() ?? gameObject.AddComponent<GridRenderer>();
        grid.origin = GetPos() + (Vector3.UnitY * GridLift);
        grid.heading = GetHeading();
        grid.cellSize = gridSize;
        grid.columns = (int)size.X;
        grid.rows = (int)size.Y;
    }
}
