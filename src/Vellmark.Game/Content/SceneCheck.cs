using System.Globalization;

namespace Vellmark.Game.Content;

/// <summary>
/// Content check of a built scene before anything in it wakes: faults that would otherwise give a level that
/// half works (two level controllers fighting over the managers, a platform with no usable build nodes).
/// </summary>
internal static class SceneCheck
{
    // Far more than a screen of cells; beyond it a grid size is a slip of the pen, not a level.
    private const double MaxNodesPerPlatform = 65536;

    /// <summary>Throws for the first fault among <paramref name="objects"/> (each with its path in the file).</summary>
    /// <exception cref="ContentException">The scene can't be played as written.</exception>
    public static void Check(IReadOnlyList<(string Path, GameObject Object)> objects, string file)
    {
        string? controller = null;
        float gridSize = 1;
        foreach (var (path, obj) in objects)
        {
            if (obj.GetComponent<GameControl>() != null)
            {
                if (controller != null)
                {
                    throw new ContentException(file, path + " (GameControl)", "", $"a scene has one GameControl, and {controller} has one already");
                }

                controller = path;
            }

            if (obj.GetComponent<TowerManager>() is { } towers)
            {
                gridSize = towers.gridSize;
                if (!(float.IsFinite(gridSize) && gridSize > 0))
                {
                    throw new ContentException(file, path + " (TowerManager)", "gridSize", "the grid size must be a number above 0");
                }
            }
        }

        foreach (var (path, obj) in objects)
        {
            if (obj.GetComponent<BuildPlatform>() != null)
            {
                CheckPlatform(Fortix.GetWorldScale(obj.transform), gridSize, file, path);
            }
        }
    }

    /// <summary>The platform is snapped to whole cells of the grid; at least one, and not more than it can hold.</summary>
    private static void CheckPlatform(Vector3 scale, float gridSize, string file, string path)
    {
        var cells = Math.Max(1, Math.Round(Math.Abs(scale.X) / gridSize)) * Math.Max(1, Math.Round(Math.Abs(scale.Y) / gridSize));
        if (scale.X == 0 || scale.Y == 0 || !double.IsFinite(cells) || cells > MaxNodesPerPlatform)
        {
            var size = string.Create(CultureInfo.InvariantCulture, $"{scale.X} x {scale.Y}");
            var grid = gridSize.ToString(CultureInfo.InvariantCulture);
            throw new ContentException(file, path + " (BuildPlatform)", "scale", $"a platform of {size} on a grid of {grid} has no usable build nodes");
        }
    }
}
