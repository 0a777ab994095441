namespace Vellmark.Engine.Platform;

/// <summary>A notification to show at <see cref="SendTimestamp"/> (whole seconds since 1970, UTC).</summary>
public sealed record Reminder(string Title, string Body, long SendTimestamp);
