namespace Vellmark.Game.Online;

/// <summary>
/// The analytics events waiting for an accepted upload, in the order they were recorded; kept across scene loads
/// with the events themselves. The uploader reads it every round instead of searching every object for the tag.
/// </summary>
public sealed class AnalyticsQueue
{
    public static AnalyticsQueue Current => World.Current.Registry.Lasting<AnalyticsQueue>();

    public List<AnalyticsEvent> events { get; } = [];
}
