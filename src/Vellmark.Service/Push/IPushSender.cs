namespace Vellmark.Service.Push;

/// <summary>Delivers one push to the platform's notification service.</summary>
public interface IPushSender
{
    Task SendAsync(string os, string token, string title, string body, CancellationToken cancel);
}
