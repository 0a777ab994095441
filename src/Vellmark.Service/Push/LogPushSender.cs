namespace Vellmark.Service.Push;

/// <summary>The default sender: writes each push to the log (the token shortened), for setups without a notification service.</summary>
internal sealed partial class LogPushSender(ILogger<LogPushSender> logger) : IPushSender
{
    public Task SendAsync(string os, string token, string title, string body, CancellationToken cancel)
    {
        Sent(logger, os, token.Length > 6 ? token[..6] + "…" : token, title);
        return Task.CompletedTask;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "push to {Os} device {Token}: {Title}")]
    private static partial void Sent(ILogger logger, string os, string token, string title);
}
