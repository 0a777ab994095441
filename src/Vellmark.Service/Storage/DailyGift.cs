namespace Vellmark.Service.Storage;

/// <summary>The gift of one local day of one installation.</summary>
internal sealed record DailyGift(long Id, string LocalDay, int Amount, bool Taken);
