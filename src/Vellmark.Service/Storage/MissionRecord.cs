namespace Vellmark.Service.Storage;

/// <summary>A mission's timer and whether it was paid out.</summary>
internal sealed record MissionRecord(long Id, long RewardKind, DateTimeOffset Created, DateTimeOffset Ends, bool Redeemed);
