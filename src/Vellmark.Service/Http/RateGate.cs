using System.Threading.RateLimiting;

namespace Vellmark.Service.Http;

/// <summary>
/// Token buckets per client address and per installation. The client resends every 5 seconds without limit,
/// so a crowd must meet a cheap refusal (429 with Retry-After) before it reaches the store.
/// </summary>
internal sealed class RateGate : IDisposable
{
    private readonly PartitionedRateLimiter<string> byAddress;
    private readonly PartitionedRateLimiter<string> byInstallation;

    public RateGate(ServiceSettings settings)
    {
        byAddress = Buckets(settings.AddressRatePerSecond, settings.AddressBurst);
        byInstallation = Buckets(settings.InstallationRatePerSecond, settings.InstallationBurst);
    }

    /// <summary>Null when the address may go on, else how long it should wait.</summary>
    public TimeSpan? CheckAddress(string address) => Take(byAddress, address);

    public TimeSpan? CheckInstallation(string installation) => Take(byInstallation, installation);

    public void Dispose()
    {
        byAddress.Dispose();
        byInstallation.Dispose();
    }

    private static TimeSpan? Take(PartitionedRateLimiter<string> limiter, string key)
    {
        using var lease = limiter.AttemptAcquire(key);
        if (lease.IsAcquired)
        {
            return null;
        }

        return lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromSeconds(1);
    }

    private static PartitionedRateLimiter<string> Buckets(int perSecond, int burst) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, burst),
            TokensPerPeriod = Math.Max(1, perSecond),
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
}
