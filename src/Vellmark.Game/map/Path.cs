namespace Vellmark.Game.Map;

/// <summary>A waypoint path of the level.</summary>
public class Path : Component
{
    /// <summary>Links the level's paths into routes and measures them.</summary>
    public static void Init()
    {
    }
}
