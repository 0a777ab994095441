namespace Vellmark.Service.Storage;

/// <summary>A registered installation with what it told about its device.</summary>
internal sealed record InstallationRecord(string Id, string Language, string Platform, string TimeZone, DateTimeOffset Seen);
