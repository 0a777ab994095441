namespace Vellmark.Service.Storage;

/// <summary>
/// Everything the service keeps. Every read and write of installation data names the installation, so one
/// installation never sees another's missions or gifts.
/// </summary>
internal interface IServiceStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgres".</summary>
    string Kind { get; }

    /// <summary>Adds the installation or updates what it told about its device; the same id twice is one installation.</summary>
    Task RegisterInstallationAsync(InstallationRecord installation);

    Task<string?> TimeZoneOfAsync(string installation);

    /// <summary>Stores a mission and answers its id.</summary>
    Task<long> CreateMissionAsync(string installation, long rewardKind, DateTimeOffset created, DateTimeOffset ends);

    /// <summary>The installation's mission as it stands at <paramref name="now"/>; null when it has none of that id.</summary>
    Task<MissionRecord?> FindMissionAsync(string installation, long id, DateTimeOffset now);

    /// <summary>Ids of the installation's missions of this kind whose time has run out and that are not paid yet.</summary>
    Task<IReadOnlyList<long>> FinishedMissionsAsync(string installation, long rewardKind, DateTimeOffset now);

    /// <summary>Pays a finished mission once: a conditional update that stores <paramref name="answer"/> with it.</summary>
    Task<RedeemResult> RedeemMissionAsync(string installation, long id, DateTimeOffset now, string answer);

    /// <summary>The gift of that local day, created with <paramref name="amount"/> when it is the day's first ask.</summary>
    Task<DailyGift> OfferGiftAsync(string installation, string localDay, int amount, DateTimeOffset now);

    /// <summary>Marks the gift taken (once); false when the installation has no such gift.</summary>
    Task<bool> TakeGiftAsync(string installation, long giftId, DateTimeOffset now);

    Task SavePushTokenAsync(PushTokenRecord token);

    Task QueuePushesAsync(IReadOnlyList<PushMessage> pushes);

    /// <summary>Takes up to <paramref name="max"/> due pushes that nobody took before.</summary>
    Task<IReadOnlyList<PushMessage>> ClaimDuePushesAsync(DateTimeOffset now, int max);

    Task MarkPushSentAsync(long id, DateTimeOffset now);

    Task AddEventsAsync(IReadOnlyList<AnalyticsEventRecord> events);
}
