namespace Vellmark.Game.Economy;

/// <summary>The scene's drag-and-drop bookkeeping of the tower construction controller.</summary>
public sealed class BuildDragState
{
    public static BuildDragState Current => World.Current.Registry.Scene<BuildDragState>();

    public int lastSelectID = -1;
    public SelectInfo? sInfo;
    public int dndInstanceID;
    public float dndCooldown;
}
