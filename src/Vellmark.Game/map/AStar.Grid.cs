namespace Vellmark.Game.Map;

public partial class AStar
{
    // Cells closer than this (in grid sizes) can link: the four orthogonal cells, never the diagonals (1.41).
    private const float LinkReach = 1.1f;

    // Radius of the probe that finds obstacles on a cell, in grid sizes.
    private const float CellProbe = 0.45f;

    // The side of a collider cell, in grid sizes: a few platform cells, so a probe reads one to four of them.
    private const float BatchCells = 4;

    /// <summary>
    /// Builds a platform's grid: one node per whole cell along its two horizontal axes, row after row, marks the
    /// cells that obstacles cover or that no-build areas forbid, and links every walkable cell to its walkable
    /// orthogonal neighbours that no obstacle separates from it.
    /// </summary>
    public static NodeTD[] GenerateNode(BuildPlatform platform, float gridSize, float heightOffset)
    {
        var t = platform.transform;
        var xAxis = Vector3.Normalize(t.Right);
        var zAxis = Vector3.Normalize(t.Up);
        var scale = Vector3.Abs(Fortix.GetWorldScale(t));
        var cols = WholeCells(scale.X, gridSize);
        var rows = WholeCells(scale.Y, gridSize);
        var corner = t.Position - (xAxis * scale.X * 0.5f) - (zAxis * scale.Y * 0.5f);

        var graph = new NodeTD[cols * rows];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var pos = corner + (xAxis * (c + 0.5f) * gridSize) + (zAxis * (r + 0.5f) * gridSize) + (Vector3.UnitY * heightOffset);
                graph[c + (r * cols)] = new NodeTD(c + (r * cols), pos);
            }
        }

        // Nothing moves while the grid is built: the colliders are filed once and each probe reads its cells.
        var cellSize = BatchCells * gridSize;
        var obstacles = ColliderBatch.Capture(ObstacleMask(), cellSize);
        var noBuild = ColliderBatch.Capture(1 << Fortix.GetLayerNoBuild(), cellSize);
        foreach (var node in graph)
        {
            if (obstacles.CheckSphere(node.pos, CellProbe * gridSize))
            {
                node.walkable = false;
            }

            if (noBuild.CheckSphere(node.pos, CellProbe * gridSize))
            {
                node.blockedForTower = true;
            }
        }

        var linked = new List<NodeTD>(4);
        var costs = new List<float>(4);
        for (var id = 0; id < graph.Length; id++)
        {
            var node = graph[id];
            if (!node.walkable)
            {
                continue;
            }

            linked.Clear();
            costs.Clear();
            foreach (var candidate in Candidates(id, cols, rows))
            {
                var other = graph[candidate];
                var d = GetHorizontalDistance(node.pos, other.pos);
                if (other.walkable && d < LinkReach * gridSize && !obstacles.Linecast(node.pos, other.pos))
                {
                    linked.Add(other);
                    costs.Add(d);
                }
            }

            node.SetNeighbour(linked, costs);
        }

        return graph;
    }

    /// <summary>Layers whose colliders obstruct cells: all but platforms, towers, terrain and no-build areas.</summary>
    private static int ObstacleMask() =>
        ~((1 << Fortix.GetLayerPlatform()) | (1 << Fortix.GetLayerTower()) | (1 << Fortix.GetLayerTerrain()) | (1 << Fortix.GetLayerNoBuild()));

    // A side snapped to n cells divides to n up to rounding, which must not lose the last cell.
    private static int WholeCells(float length, float gridSize) => (int)MathF.Floor((length / gridSize) + 1e-4f);

    /// <summary>
    /// The orthogonal cells a cell may link to, in grid order: interior rows down, left, right, up; the first row
    /// left, right, up; the last row left, right, down.
    /// </summary>
    private static IEnumerable<int> Candidates(int id, int cols, int rows)
    {
        var r = id / cols;
        var c = id % cols;
        var down = r > 0;
        var up = r < rows - 1;
        if (down && up)
        {
            yield return id - cols;
        }

        if (c > 0)
        {
            yield return id - 1;
        }

        if (c < cols - 1)
        {
            yield return id + 1;
        }

        if (up)
        {
            yield return id + cols;
        }
        else if (down)
        {
            yield return id - cols;
        }
    }
}
