namespace Vellmark.Game;

/// <summary>Connects a world to the game's content.</summary>
public static class GameSetup
{
    /// <summary>Scenes the world is asked to load are built from the shared content store.</summary>
    public static void Install(World world) => world.Scenes.ContentSource = ContentStore.Shared;
}
