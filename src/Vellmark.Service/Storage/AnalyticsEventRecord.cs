namespace Vellmark.Service.Storage;

/// <summary>One analytics event as received.</summary>
internal sealed record AnalyticsEventRecord(
    string Installation, long EventTime, string Os, string AppVersion, string Name, string Type, string Parameter, DateTimeOffset Received);
