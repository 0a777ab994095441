namespace Vellmark.Game.Economy;

/// <summary>The level's tower construction controller.</summary>
public class TowerManager : Component
{
    public static TowerManager? instance;

    /// <summary>World length of one grid cell on this level.</summary>
    public float gridSize = 1;

    /// <summary>Platforms retile their surface texture to the grid.</summary>
    public bool autoAdjustTextureToGrid = true;

    /// <summary>
    /// Makes sure the level's controller is registered (taking one already in the scene) and snaps every build
    /// platform of the level to the grid, building its nodes.
    /// </summary>
    public static void Init()
    {
        instance ??= GameObject.FindObjectOfType<TowerManager>();
        if (instance != null && !(instance.gridSize > 0))
        {
            Log.Warning($"Grid size is set as {instance.gridSize.ToString(System.Globalization.CultureInfo.InvariantCulture)}. Adjust it to 1 instead");
            instance.gridSize = 1;
        }

        var autoAdjust = instance == null || instance.autoAdjustTextureToGrid;
        foreach (var platform in GameObject.FindObjectsOfType<BuildPlatform>())
        {
            platform.Format(GetGridSize(), autoAdjust);
        }
    }

    /// <summary>The level's grid size, 1 when the level has no controller.</summary>
    public static float GetGridSize() => instance != null ? instance.gridSize : 1;

    public override void Awake() => instance ??= this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
