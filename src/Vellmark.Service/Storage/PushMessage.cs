namespace Vellmark.Service.Storage;

/// <summary>A push waiting for its send time; Id is 0 until stored.</summary>
internal sealed record PushMessage(long Id, string Installation, string Os, string Title, string Body, string Token, DateTimeOffset SendAt);
