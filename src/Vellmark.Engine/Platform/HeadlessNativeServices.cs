using Vellmark.Engine.Diagnostics;

namespace Vellmark.Engine.Platform;

/// <summary>Native services for runs without a device: each request is written to the log and nothing is shown.</summary>
public sealed class HeadlessNativeServices : INativeServices
{
    public void RequestStoreRating() => Log.Info("Store rating prompt requested (headless: nothing shown)");
}
