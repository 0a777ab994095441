namespace Vellmark.Engine.Platform;

/// <summary>The current world's native services and sharing, for game code; a world without them gets headless ones.</summary>
public static class Native
{
    public static INativeServices Services => World.Current.Services.GetOrAdd<INativeServices>(static () => new HeadlessNativeServices());

    public static ISharing Sharing => World.Current.Services.GetOrAdd<ISharing>(static () => new HeadlessSharing());
}
