namespace Vellmark.Service.Storage;

/// <summary>The latest device token of an installation.</summary>
internal sealed record PushTokenRecord(string Installation, string Token, string TimeZone, string Language, string Platform, DateTimeOffset Updated);
