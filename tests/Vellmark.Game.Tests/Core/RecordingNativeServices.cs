namespace Vellmark.Game.Tests.Core;

/// <summary>Counts what the game asked of the platform.</summary>
public sealed class RecordingNativeServices : INativeServices
{
    public int StoreRatingRequests { get; private set; }

    public void RequestStoreRating() => StoreRatingRequests++;
}
