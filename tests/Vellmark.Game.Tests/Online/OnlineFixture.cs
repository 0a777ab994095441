using System.Diagnostics;
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Online;

/// <summary>
/// A fresh world talking to a <see cref="FaultyService"/> on loopback through the real HTTP transport (with a
/// half-second time-out), with fixed device facts and headless native services. Game time and real time move
/// only when the test runs frames; <see cref="Settle"/> runs zero-length frames while an answer travels.
/// </summary>
public abstract class OnlineFixture : LevelFixture
{
    protected static readonly TimeSpan TransportTimeout = TimeSpan.FromSeconds(0.5);

    private readonly HttpClientTransport transport;
    private readonly TimeSpan settleLimit;

    /// <param name="transportTimeout">
    /// How long one answer may take. The fault tests keep the half second their time-outs are measured against; tests
    /// against the real service give it longer, since its first answers (database and code warming up) can take
    /// seconds on a busy machine.
    /// </param>
    protected OnlineFixture(TimeSpan? transportTimeout = null)
    {
        transport = new(transportTimeout ?? TransportTimeout);
        settleLimit = (transportTimeout ?? TransportTimeout) + TimeSpan.FromSeconds(10);
        World.Services.Set(ServiceConfig.At(Service.Url));
        World.Services.Set<IHttpTransport>(transport);
        World.Services.Set<IDeviceFacts>(Device);
        World.Services.Set<INativeServices>(Native);
    }

    protected FaultyService Service { get; } = new();

    protected FixedDeviceFacts Device { get; } = new() { SystemLanguage = "German", TimeZoneName = "W. Europe Standard Time", AppVersion = "2.1.0" };

    protected HeadlessNativeServices Native { get; } = new();

    /// <summary>Points the game at an address where nothing listens.</summary>
    protected void UseRefusingService() => World.Services.Set(ServiceConfig.At(FaultyService.Refusing()));

    /// <summary>
    /// Runs zero-length frames until no request has waited for an answer for a few frames in a row (at most the
    /// time-out and 10 s more of real time). One idle frame is not enough: an answer often starts a routine that sends
    /// the next request a frame later.
    /// </summary>
    protected void Settle()
    {
        const int IdleFramesNeeded = 3;
        var clock = Stopwatch.StartNew();
        var idleFrames = 0;
        while (idleFrames < IdleFramesNeeded && clock.Elapsed < settleLimit)
        {
            World.Frame(0);
            Thread.Yield();
            idleFrames = IsAnyAwaitingAnswer() ? 0 : idleFrames + 1;
        }
    }

    private static bool IsAnyAwaitingAnswer() =>
        GameObject.FindObjectsOfType<ServiceRequest>().Any(static r => r.IsAwaitingAnswer) || AnalyticsUploader.instance?.IsAwaitingAnswer == true;

    protected void Wait(float seconds)
    {
        World.RunSeconds(seconds);
        Settle();
    }

    protected static void StoreIdentity(string id) => Prefs.SetString(Identity.InstallationIdKey, id);

    public override void Dispose()
    {
        base.Dispose();
        transport.Dispose();
        Service.Dispose();
        GC.SuppressFinalize(this);
    }
}
