namespace Vellmark.Engine.Platform;

/// <summary>The current world's device facts, for game code; a world without any gets fixed headless ones.</summary>
public static class Device
{
    public static IDeviceFacts Facts => World.Current.Services.GetOrAdd<IDeviceFacts>(static () => new FixedDeviceFacts());
}
