namespace Vellmark.Engine.Platform;

/// <summary>The current world's rewarded-video service; a world without one gets a headless one that is not supported.</summary>
public static class Adverts
{
    public static IRewardedVideo Service => World.Current.Services.GetOrAdd<IRewardedVideo>(static () => new HeadlessRewardedVideo { IsSupported = false });
}
