using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// Thin lines along the borders of the cells of a flat, level grid: the cells of a build platform. The grid is
/// <see cref="columns"/> by <see cref="rows"/> cells of <see cref="cellSize"/>, centred on <see cref="origin"/>
/// and turned by <see cref="heading"/> about the vertical; columns run along its width (X before the turn), rows
/// along its depth (Z). Data only: the platform draws every enabled one with cells.
/// </summary>
public sealed class GridRenderer : Component
{
    public Color color = new(1, 1, 1, 0.35f);

    /// <summary>World position of the grid's centre.</summary>
    public Vector3 origin;

    /// <summary>Turn about the vertical in degrees.</summary>
    public float heading;

    public float cellSize = 1;
    public int columns;
    public int rows;

    /// <summary>The enabled grids of the current world: what the platform draws.</summary>
    public static ComponentRegistry<GridRenderer> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<GridRenderer>());

    /// <summary>Lines across the width (one per row border) and along it (one per column border); none without cells.</summary>
    public int lineCount => columns > 0 && rows > 0 ? columns + 1 + rows + 1 : 0;

    /// <summary>
    /// The ends of line <paramref name="index"/>: first the column borders from the left edge to the right, each
    /// running the grid's depth, then the row borders from the near edge to the far one, each running its width.
    /// </summary>
    public (Vector3 start, Vector3 end) GetLine(int index)
    {
        var halfWidth = columns * cellSize / 2;
        var halfDepth = rows * cellSize / 2;
        var turn = Rotations.Euler(0, heading, 0);
        Vector3 At(float x, float z) => origin + Vector3.Transform(new Vector3(x, 0, z), turn);
        if (index <= columns)
        {
            var x = -halfWidth + (index * cellSize);
            return (At(x, -halfDepth), At(x, halfDepth));
        }

        var z = -halfDepth + ((index - columns - 1) * cellSize);
        return (At(-halfWidth, z), At(halfWidth, z));
    }

    public override void OnEnable() => All.Add(this);

    public override void OnDisable() => All.Remove(this);
}
