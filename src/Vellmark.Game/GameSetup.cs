namespace Vellmark.Game;

/// <summary>Connects a world to the game's content.</summary>
public static class GameSetup
{
    /// <summary>
    /// Scenes the world is asked to load are built from the shared content store; sound goes to a silent backend
    /// that knows the content folder's clips, until the platform registers a device.
    /// </summary>
    public static void Install(World world)
    {
        world.Scenes.ContentSource = ContentStore.Shared;
        world.Services.Set<IAudioBackend>(new HeadlessAudio(ContentStore.Shared.Root));
    }
}
