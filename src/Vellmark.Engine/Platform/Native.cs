namespace Vellmark.Engine.Platform;

/// <summary>The current world's native services, for game code; a world without any gets headless ones.</summary>
public static class Native
{
    public static INativeServices Services => World.Current.Services.GetOrAdd<INativeServices>(static () => new HeadlessNativeServices());
}
