namespace Vellmark.Game.Economy;

/// <summary>The resource kinds of the scene, as the resource manager took them from the database.</summary>
public sealed class RscSceneState
{
    public static RscSceneState Current => World.Current.Registry.Scene<RscSceneState>();

    public List<RscItem> rscItemList = [];
}
